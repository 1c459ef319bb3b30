using Quorrix.Engine.UI;
using Quorrix.Tests.Support;

namespace Quorrix.Tests.ui;

/// <summary>
/// A headless game for screen tests over the shipped assets with an empty data folder; unless asked otherwise,
/// a loaded player record, a game controller without a level and the UI root from its template.
/// </summary>
public sealed class ScreenHarness : GameFixture
{
    public readonly GameStart game = null!;
    public readonly UIRoot ui = null!;

    public ScreenHarness(bool withGame = true)
    {
        if (!withGame) return;
        DBStyle.Inst.Init();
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
}
