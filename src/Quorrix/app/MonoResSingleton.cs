namespace Quorrix;

/// <summary>
/// A component with one instance whose object is instantiated from the template named after the type
/// (for example "ResLoad" or "CTPool") on first use. The object survives scene loads.
/// </summary>
public abstract class MonoResSingleton<T> : SingletonBehaviour<T> where T : MonoResSingleton<T>
{
    /// <summary>The single instance, created from its template on first use; null when the template is missing.</summary>
    public static T Inst
    {
        get
        {
            if (m_instance) return m_instance!;
            m_instance = GetPoolGo("");
            return m_instance!;
        }
    }

    /// <summary>Instantiates the template at name (the type's name when empty) and returns its T component.</summary>
    public static T? GetPoolGo(string name)
    {
        if (string.IsNullOrEmpty(name)) name = typeof(T).Name;
        var template = Resources.Load<Template>(name);
        if (template == null)
        {
            Log.Error("load error:" + name);
            return null;
        }
        var go = template.Instantiate();
        DontDestroyOnLoad(go);
        var component = go.GetComponent<T>();
        if (component == null) Log.Error($"Template '{name}' has no {typeof(T).Name} component");
        return component;
    }
}
