namespace Quorrix;

/// <summary>
/// A component with one instance, found in the scene or created on a new object named after the type on first
/// use. The object survives scene loads.
/// </summary>
public abstract class MonoSingleton<T> : SingletonBehaviour<T> where T : MonoSingleton<T>, new()
{
    /// <summary>The single instance, found or created.</summary>
    public static T Instance
    {
        get
        {
            if (m_instance) return m_instance!;
            m_instance = FindObjectOfType<T>(true);
            if (m_instance) return m_instance!;
            new SceneObject(typeof(T).Name).AddComponent<T>(); // its Awake takes the instance slot
            return m_instance!;
        }
    }
}
