using System.Numerics;
using Quorrix.Engine.UI;
using Quorrix.Tests.Support;

namespace Quorrix.Tests.ui;

/// <summary>Labels kept on screen in the world fit between the top bar and the banner, clear of the chief's number.</summary>
public class LabelAreaTests : AdFixture
{
    private GameStart Run()
    {
        Boot();
        Assert.True(host.RunUntil(() => net.isBannerVisible, 120), "the banner shows");
        Resources.Load<Template>("Hall")!.Instantiate();
        Assert.True(host.RunUntil(() => GameStart.Inst is { state: eGameState.PreFight }, 600), "the game never became ready");
        var game = GameStart.Inst!;
        game.RunPlay();
        host.RunSeconds(0.5f);
        return game;
    }

    /// <summary>A kept label's box in the view after fitting, from a start at that viewport point.</summary>
    private static Rect Fitted(Camera cam, TextMesh t, Vector2 at)
    {
        var origin = cam.ViewportToWorldPoint(new Vector3(at.X, at.Y, 10f));
        t.transform.position = origin;
        t.transform.rotation = cam.transform.rotation;
        Vector3 right = t.transform.TransformVector(Vector3.UnitX), up = t.transform.TransformVector(Vector3.UnitY);
        Assert.True(t.FitToView(cam, ref origin, ref right, ref up));
        var s = t.size;
        float pad = t.outlineWidth * t.emSize;
        var a = cam.WorldToViewportPoint(origin - right * (s.X / 2 + pad) - up * (s.Y / 2 + pad));
        var b = cam.WorldToViewportPoint(origin + right * (s.X / 2 + pad) + up * (s.Y / 2 + pad));
        return Rect.MinMaxRect(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y));
    }

    private static float ViewTop(RectTransform rt, Camera cam) => rt.GetWorldRect().yMax / cam.pixelHeight;
    private static float ViewBottom(RectTransform rt, Camera cam) => rt.GetWorldRect().yMin / cam.pixelHeight;

    [Theory]
    [InlineData(0.5f, 0.02f)]   // on the banner
    [InlineData(0.5f, 0.97f)]   // under the top bar
    [InlineData(0.15f, 0.86f)]  // under the level label and the progress bar
    public void AKeptLabelSitsBetweenTheTopBarAndTheBanner(float x, float y)
    {
        var game = Run();
        var cam = game.cam3D!;
        var banner = (RectTransform)net.banner!.transform.Find("Strip")!;
        var hall = game.ui!.hall!;
        var progress = (RectTransform)hall.progress!.transform.parent!;
        float bannerTop = ViewTop(banner, cam), barBottom = ViewBottom(progress, cam);
        Assert.InRange(bannerTop, 0.05f, 0.2f);     // the layout is what the test thinks it is
        Assert.InRange(barBottom, 0.7f, 0.9f);

        var t = new SceneObject("Kept").AddComponent<TextMesh>();
        t.text = "LIFT!";
        t.characterSize = 0.25f;
        t.anchor = TextAnchor.MiddleCenter;
        t.keepOnScreen = true;
        var r = Fitted(cam, t, new Vector2(x, y));
        Assert.True(r.yMin >= bannerTop - 1e-3f, $"label bottom {r.yMin} under the banner top {bannerTop}");
        Assert.True(r.yMax <= barBottom + 1e-3f, $"label top {r.yMax} over the progress bar bottom {barBottom}");
    }

    [Fact]
    public void AKeptLabelMovesOffTheChiefsNumberAndTheBandFollowsTheStripsShown()
    {
        var game = Run();
        var cam = game.cam3D!;
        var hud = (RectTransform)game.mgr!.chief!.GetHud(HUDPool.PowerLabel)!.transform;
        var number = Rect.MinMaxRect(hud.GetWorldRect().xMin / cam.pixelWidth, hud.GetWorldRect().yMin / cam.pixelHeight,
            hud.GetWorldRect().xMax / cam.pixelWidth, hud.GetWorldRect().yMax / cam.pixelHeight);
        // Fitted after the frame's updates, so the number may have moved a little since: within a hundredth.
        var kept = Assert.Single(cam.labelKeepOut, k => MathF.Abs(k.center.X - number.center.X) < 0.01f && MathF.Abs(k.center.Y - number.center.Y) < 0.01f);

        var t = new SceneObject("Kept").AddComponent<TextMesh>();
        t.text = "EAT!";
        t.characterSize = 0.25f;
        t.anchor = TextAnchor.MiddleCenter;
        t.keepOnScreen = true;
        var r = Fitted(cam, t, kept.center);
        var shrunk = Rect.MinMaxRect(kept.xMin + 1e-3f, kept.yMin + 1e-3f, kept.xMax - 1e-3f, kept.yMax - 1e-3f);
        Assert.False(r.Overlaps(shrunk), $"label {r} over the chief's number {kept}");

        float bottom = cam.labelArea.yMin;
        // Without the banner the cross-promotion strip takes its place; without either the band reaches the bottom.
        front.HideBanner();
        host.RunFrame();
        Assert.Equal(bottom, cam.labelArea.yMin, 3);
        // (The hall's own services front made a strip of its own next to the test's.)
        foreach (var strip in ViewCover.Shown.Where(c => c.transform.root.sceneObject.name == "Cross Promotion").ToList())
            strip.transform.root.sceneObject.SetActive(false);
        host.RunFrame();
        Assert.Equal(0f, cam.labelArea.yMin);
    }
}
