namespace Quorrix;

/// <summary>
/// A component with one instance, found in the scene or created on a new object named after the type on first
/// use. The object survives scene loads.
/// </summary>
public abstract class MonoSingleton<T> : Behaviour where T : MonoSingleton<T>, new()
{
    protected static T? m_instance;

    /// <summary>The single instance, found or created.</summary>
    public static T Instance
    {
        get
        {
            if (m_instance) return m_instance!;
            m_instance = FindObjectOfType<T>(true);
            if (m_instance) return m_instance!;
            var so = new SceneObject(typeof(T).Name);
            so.AddComponent<T>(); // its Awake takes the instance slot
            return m_instance!;
        }
    }

    /// <summary>True when an instance exists (without creating one).</summary>
    public static bool HasInstance => m_instance;

    protected override void Awake()
    {
        if (!m_instance) m_instance = (T)this;
        DontDestroyOnLoad(sceneObject);
        Init();
    }

    public virtual void Init() { }
    public virtual void Dispose() { }

    /// <summary>Disposes, forgets the instance and destroys the object.</summary>
    public void DestroySelf()
    {
        Dispose();
        if (m_instance == this) m_instance = null;
        Destroy(sceneObject);
    }
}
