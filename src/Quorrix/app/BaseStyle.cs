namespace Quorrix;

/// <summary>A configuration asset loaded on first use from the resource path named after its class, and kept.</summary>
public abstract class BaseStyle<T> where T : BaseStyle<T>
{
    protected static T? _Instance;

    /// <summary>The loaded asset; a missing asset is logged and replaced by the class's defaults.</summary>
    public static T Inst
    {
        get
        {
            if (_Instance != null) return _Instance;
            _Instance = Resources.Load<T>(typeof(T).Name);
            if (_Instance == null)
            {
                Log.Error($"Configuration asset '{typeof(T).Name}' is missing; using built-in defaults");
                _Instance = (T)Activator.CreateInstance(typeof(T), nonPublic: true)!;
            }
            return _Instance;
        }
    }

    /// <summary>Forgets the loaded asset (a new host or a test).</summary>
    public static void ResetInstance() => _Instance = null;

    public virtual void Save() { }
}
