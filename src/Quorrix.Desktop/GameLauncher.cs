using Quorrix;

namespace Quorrix.Desktop;

/// <summary>Starts the game: the boot screen (or the application root when there is none), the start level, the bot.</summary>
public static class GameLauncher
{
    public static bool Start(int? level, ScriptedInput? bot)
    {
        if (level is int index)
        {
            // The progress index is the level catalogue's stored "next" index.
            Preferences.SetInt(LevelStyle.Inst.name + "_nextIndex", index);
            Log.Info($"Starting at level progress index {index}");
        }
        var boot = Resources.Exists("InitLoading") ? Resources.Load<Template>("InitLoading") : Resources.Load<Template>("Hall");
        if (boot == null)
        {
            Log.Error("Neither 'InitLoading' nor 'Hall' can be loaded; the game cannot start");
            return false;
        }
        // Nobody watches the adverts of the bot or of a run without a window: they play to their end on their own.
        SimulatedAdOverlay.unattended = bot != null || Application.isHeadless;
        boot.Instantiate();
        if (bot != null) new SceneObject("Autoplay Bot").AddComponent<GameBot>().input = bot;
        return true;
    }
}
