namespace Quorrix;

/// <summary>The game's entry point for a host program: brings up the boot screen, which loads everything else.</summary>
public static class QuorrixGame
{
    /// <summary>The boot screen's template.</summary>
    public const string BootTemplate = "InitLoading";

    /// <summary>Instantiates the boot screen; null (logged) when its template is missing or has no <see cref="InitLoading"/>.</summary>
    public static InitLoading? Boot()
    {
        var template = Resources.Load<Template>(BootTemplate);
        if (template == null)
        {
            Log.Error($"QuorrixGame.Boot: no boot screen template '{BootTemplate}'; the game cannot start");
            return null;
        }
        var go = template.Instantiate();
        EngineObject.DontDestroyOnLoad(go);
        var loading = go.GetComponent<InitLoading>();
        if (loading == null) Log.Error($"QuorrixGame.Boot: template '{BootTemplate}' has no InitLoading on its root; the game cannot start");
        return loading;
    }
}
