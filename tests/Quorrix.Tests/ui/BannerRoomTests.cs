using Quorrix.Engine.UI;
using Quorrix.Tests.Support;

namespace Quorrix.Tests.ui;

public class BannerRoomTests : GameFixture
{
    private const float ScreenHeight = 1920f;

    /// <summary>
    /// Every control of a screen (of any mode, shown or hidden) with its vertical extent in canvas units of the
    /// 1080 x 1920 reference, worked out from the anchors as the layout does.
    /// </summary>
    private static List<(string path, float bottom, float height)> Controls(string screen)
    {
        var go = Resources.Load<Template>(screen)!.Instantiate();
        var found = new List<(string, float, float)>();
        Walk(go.transform, "", 0f, ScreenHeight, found);
        return found;
    }

    private static void Walk(Transform t, string path, float parentBottom, float parentHeight, List<(string, float, float)> found)
    {
        float bottom = parentBottom, height = parentHeight;
        if (t is RectTransform rt)
        {
            float lo = parentBottom + rt.anchorMin.Y * parentHeight;
            height = (rt.anchorMax.Y - rt.anchorMin.Y) * parentHeight + rt.sizeDelta.Y;
            float anchorY = lo + rt.pivot.Y * (rt.anchorMax.Y - rt.anchorMin.Y) * parentHeight;
            bottom = anchorY + rt.anchoredPosition.Y - rt.pivot.Y * height;
            if (t.GetComponent<Selectable>() != null || t.GetComponent<Text>() != null || t.GetComponent<Image>() != null)
                found.Add((path + t.sceneObject.name, bottom, height));
        }
        foreach (var child in t.Children) Walk(child, path + t.sceneObject.name + "/", bottom, height, found);
    }

    [Theory]
    [InlineData("UIs/UIHall")]
    [InlineData("UIs/UIResult")]
    [InlineData("UIs/UIRewardAD")]
    [InlineData("UIs/GiftBoxUI")]
    [InlineData("UIs/UIPause")]
    public void ScreensKeepTheirControlsAboveTheBanner(string screen)
    {
        var controls = Controls(screen);
        Assert.Contains(controls, c => c.height < ScreenHeight * 0.9f);
        // Layers that cover the whole screen (backdrops, effects) may pass behind the banner; controls may not.
        var low = controls.Where(c => c.height < ScreenHeight * 0.9f && c.bottom < BannerLayout.SafeBottom - 0.5f).ToList();
        Assert.True(low.Count == 0, "into the banner: " + string.Join(", ", low.Select(c => $"{c.path} at {c.bottom:0}")));
    }
}
