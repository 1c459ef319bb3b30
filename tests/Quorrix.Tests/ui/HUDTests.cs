/*
 * Checks the labels that show a character's power above its head, using one camera and one actor
 * that starts at 7. GetHud takes a label from the pool and ties it to the actor, ChangeHp and
 * SetShowTitle change its text, and its place and colours are brought up to date as frames run.
 * That is why the tests run a frame before they read a position or a colour.
 */
using System.Numerics;
using Quorrix.Engine.UI;

namespace Quorrix.Tests.ui;

/// <summary>The head-up label pool: labels made from templates, following their character's head and showing each change.</summary>
public class HUDTests : IDisposable
{
    private readonly ScreenHarness h = new();
    private readonly Camera cam;
    private readonly Actor chief;

    /// <summary>
    /// The camera is tagged as the main one and set above and behind the actor, so the head
    /// projects into view. The actor is given its power before the first frame runs.
    /// </summary>
    public HUDTests()
    {
        var camGo = new SceneObject("Cam") { tag = Camera.MainCameraTag };
        cam = camGo.AddComponent<Camera>();
        camGo.transform.position = new Vector3(0, 4, -10);
        chief = new SceneObject("Chief").AddComponent<Actor>();
        chief.Init(7);
        h.host.RunFrame();
    }

    public void Dispose() => h.Dispose();

    private HUDPool pool => HUDPool.Inst!;

    /// <summary>Where the label should stand: the projected head point (no body: 1.8 above the feet) in the HUD rectangle, 100 units up.</summary>
    private Vector2 Expected()
    {
        // Needs a label already made by GetHud, since the label's parent is the rectangle the
        // point is converted into.
        var parent = (RectTransform)chief._hud!.transform.parent!;
        var sp = cam.WorldToScreenPoint(chief.pos + new Vector3(0, 1.8f * chief.transform.localScale.Y, 0));
        Assert.True(RectTransformUtility.ScreenPointToLocalPointInRectangle(parent, new Vector2(sp.X, sp.Y), out var local));
        return local + new Vector2(0, 100);
    }

    [Fact]
    public void TheUIRootCarriesOnePoolPerLabelTemplate()
    {
        Assert.NotNull(HUDPool.Inst);
        Assert.True(pool.hudPoolDic.ContainsKey(HUDPool.PowerLabel));
        // A name without a template gives null rather than an exception.
        Assert.Null(pool.Creat("hud_none", chief));
    }

    [Fact]
    public void GetHudMakesTheLabelOnceAndAnUnknownTemplateGivesNoneAndTriesAgain()
    {
        Assert.Null(chief.GetHud("hud_none"));
        Assert.Null(chief._hud);
        var hud = chief.GetHud(HUDPool.PowerLabel);
        Assert.NotNull(hud);
        // Once the actor has a label, the name is no longer looked at: even an unknown one returns
        // the existing label.
        Assert.Same(hud, chief.GetHud("hud_none"));
        Assert.Single(pool.mlist);
        Assert.Equal(HUDPool.PowerLabel, hud.sceneObject.name);
    }

    [Fact]
    public void TheLabelShowsThePowerValueUntilATitleIsSetAndEveryChangeAfterwards()
    {
        var hud = chief.GetHud(HUDPool.PowerLabel)!;
        Assert.Equal("7", hud.tfHp!.text);
        Assert.False(hud.isPopping, "the first value shows without a pop");

        chief.ChangeHp(5, 3, "_");
        Assert.Equal("12", hud.tfHp.text);
        Assert.True(hud.isPopping);
        Assert.Equal("+5", hud.lastDelta);
        h.host.RunFrame();
        // Compared to one decimal, because a frame has already passed since the change and the
        // colour may have begun to fade back.
        Assert.Equal(hud.gainColor.g, hud.tfHp.color.g, 1);
        Assert.True(hud.transform.localScale.X > 1.05f, "the number pops");

        chief.ChangeHp(-4, 4, "_");
        Assert.Equal("8", hud.tfHp.text);
        Assert.Equal("-4", hud.lastDelta);
        h.host.RunFrame();
        Assert.True(hud.tfHp.color.r > hud.tfHp.color.g, "a loss flashes red");

        // Ninety frames are enough for the pop to run out; scale and colour must then be back at
        // exactly their normal values.
        for (int i = 0; i < 90; i++) h.host.RunFrame();
        Assert.False(hud.isPopping);
        Assert.Equal(Vector3.One, hud.transform.localScale);
        Assert.Equal(hud.normalColor, hud.tfHp.color);

        chief.SetShowTitle("30m");
        Assert.Equal("30m", hud.tfHp.text);
        Assert.Equal("-4", hud.lastDelta); // finale counters pop but raise no change
    }

    [Fact]
    public void TheLabelStandsAboveTheHeadAndFollowsTheMovingCharacter()
    {
        var hud = chief.GetHud(HUDPool.PowerLabel)!;
        h.host.RunFrame();
        var at = new Vector2(hud.transform.localPosition.X, hud.transform.localPosition.Y);
        Assert.Equal(Expected().X, at.X, 1);
        Assert.Equal(Expected().Y, at.Y, 1);

        chief.pos = new Vector3(1.5f, 0, 4);
        h.host.RunFrame();
        var moved = new Vector2(hud.transform.localPosition.X, hud.transform.localPosition.Y);
        // Shows that the label really moved, so the two checks below cannot pass on a stale
        // position.
        Assert.NotEqual(at, moved);
        Assert.Equal(Expected().X, moved.X, 1);
        Assert.Equal(Expected().Y, moved.Y, 1);
    }

    [Fact]
    public void TheLabelNeverRisesIntoTheTopBar()
    {
        var hud = chief.GetHud(HUDPool.PowerLabel)!;
        chief.pos = new Vector3(0, 9, 0); // head far above the view
        h.host.RunFrame();
        var parent = (RectTransform)hud.transform.parent!;
        // Adding the full height treats the label's position as its bottom edge.
        float top = hud.transform.localPosition.Y + ((RectTransform)hud.transform).rect.height;
        Assert.True(top <= parent.rect.yMax + 0.01f, $"label top {top} above the HUD area {parent.rect.yMax}");
        // The HUD area itself ends below the hall's progress bar (the bottom of the top bar area, 340 units down).
        var world = parent.GetWorldRect();
        // The 340 canvas units are multiplied by the canvas scale to compare them with screen
        // pixels; half a pixel is allowed for rounding.
        Assert.True(world.yMax <= Screen.height - 340 * parent.lossyScale.Y + 0.5f);
    }

    [Fact]
    public void ALabelWhoseCharacterIsGoneGoesBackToItsPoolAndIsReused()
    {
        var hud = chief.GetHud(HUDPool.PowerLabel)!;
        // The label hangs under the HUD and not under the actor, so it outlives the actor; the
        // pool takes it back during the next frame.
        SceneObject.DestroyImmediate(chief.sceneObject);
        h.host.RunFrame();
        Assert.Empty(pool.mlist);
        Assert.False(hud.sceneObject.activeSelf);

        var next = new SceneObject("Next").AddComponent<Actor>();
        next.Init(3);
        // The same object is handed out again, so it must show the new actor's 3 and drop the old
        // 7.
        Assert.Same(hud, next.GetHud(HUDPool.PowerLabel));
        Assert.Equal("3", hud.tfHp!.text);
        Assert.True(hud.sceneObject.activeSelf);
    }
}
