namespace Quorrix;

/// <summary>
/// What the component singletons share: the instance slot, taken by the first component created, survival
/// across scene loads, and the Init/Dispose/DestroySelf hooks. How a missing instance is made differs.
/// </summary>
public abstract class SingletonBehaviour<T> : Behaviour where T : SingletonBehaviour<T>
{
    protected static T? m_instance;

    /// <summary>True when an instance exists (without creating one).</summary>
    public static bool HasInstance => m_instance;

    protected override void Awake()
    {
        // A second component does not take the slot but is still kept and initialised.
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
