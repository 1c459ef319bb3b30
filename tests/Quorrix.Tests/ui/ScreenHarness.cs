using System.Numerics;
using Quorrix.Engine.UI;

namespace Quorrix.Tests.ui;

/// <summary>
/// A headless game for screen tests: the repository's assets, fresh player data and a throw-away preferences
/// folder; unless asked otherwise, a game controller without a level and the UI root from its template.
/// </summary>
public sealed class ScreenHarness : IDisposable
{
    public readonly EngineHost host = new();
    public readonly MemorySink log = new();
    public readonly GameStart game = null!;
    public readonly UIRoot ui = null!;
    private readonly string data = Path.Combine(Path.GetTempPath(), "quorrix-screens-" + Guid.NewGuid().ToString("N"));

    public ScreenHarness(bool withGame = true)
    {
        Directory.CreateDirectory(data);
        Preferences.Load(data);
        Log.AddSink(log);
        Resources.ResetRoot();
        DBStyle.ResetInstance();
        LevelStyle.ResetInstance();
        if (!withGame) return;
        game = new SceneObject("Root3D").AddComponent<GameStart>();
        ui = Resources.Instantiate("UIRoot")!.GetComponent<UIRoot>()!;
        game.ui = ui;
    }

    /// <summary>Puts the controller in a state and announces it, as the controller does.</summary>
    public void SetState(eGameState state)
    {
        game.state = state;
        game.play_obs.Change();
    }

    /// <summary>Presses and releases the pointer over the middle of an element, one frame each.</summary>
    public void Click(Component target)
    {
        var rect = ((RectTransform)target.transform).GetWorldRect();
        host.headless!.scripted.Press(rect.center);
        host.RunFrame();
        host.headless.scripted.Release();
        host.RunFrame();
    }

    public void Dispose()
    {
        host.Dispose();
        Log.RemoveSink(log);
        DBStyle.ResetInstance();
        LevelStyle.ResetInstance();
        try { Directory.Delete(data, true); } catch (IOException) { }
    }
}
