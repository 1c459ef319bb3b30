using Quorrix;

namespace Quorrix.Desktop;

/// <summary>Starts the game: the boot screen (or the application root when there is none), the start level, the bot.</summary>
public static class GameLauncher
{
    public static bool Start(int? level, ScriptedInput? bot)
    {
        if (level is int index)
        {
            // This run starts there; the stored progress changes only when a level is won.
            LevelStyle.Inst.startIndex = index;
            Log.Info($"Starting at level progress index {index}");
        }
        // Nobody watches the adverts of the bot or of a run without a window: they play to their end on their own.
        SimulatedAdOverlay.unattended = bot != null || Application.isHeadless;
        if (!QuorrixGame.Start()) return false;
        if (bot != null) new SceneObject("Autoplay Bot").AddComponent<GameBot>().input = bot;
        return true;
    }
}
