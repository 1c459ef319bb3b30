namespace Quorrix;

/// <summary>
/// The game's resource loader: assets by resource path, cached by path (only), and object templates cloned
/// under a parent with the path as name.
/// </summary>
public class ResLoad : MonoResSingleton<ResLoad>
{
    public readonly Dictionary<string, object> dic = new();
    public readonly List<object> list = new();

    // Stand-ins for templates asked for without a clone: built once, inactive, kept for the whole run.
    private readonly Dictionary<string, SceneObject> originals = new();

    /// <summary>The asset at the path as T; logs "load error:" and returns null when nothing is there.</summary>
    public T? Load<T>(string name) where T : class
    {
        if (!dic.TryGetValue(name, out var asset))
        {
            asset = Resources.Load<T>(name);
            if (asset == null)
            {
                Log.Error("load error:" + name);
                return null;
            }
            dic[name] = asset;
            list.Add(asset);
        }
        return asset as T;
    }

    /// <summary>
    /// The template at name; with clone, a new instance of it under parent, named name. Without clone, the template
    /// itself: one inactive instance per path whose components can be read, which nothing wakes or destroys.
    /// </summary>
    public SceneObject? LoadGo(string name, bool clone, Transform? parent = null)
    {
        var template = Load<Template>(name);
        if (template == null) return null;
        if (!clone)
        {
            if (originals.TryGetValue(name, out var original) && original) return original;
            original = template.InstantiateInactive();
            DontDestroyOnLoad(original);
            originals[name] = original;
            return original;
        }
        var go = template.Instantiate(parent);
        go.name = name;
        return go;
    }

    /// <summary>A sprite by resource path.</summary>
    public Quorrix.Engine.UI.Sprite? LoadSprite(string name) => Load<Quorrix.Engine.UI.Sprite>(name);
}
