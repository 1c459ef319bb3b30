using Quorrix.Engine.UI;
using Quorrix.Tests.Support;

namespace Quorrix.Tests.ui;

public class BannerRoomTests : GameFixture
{
    /// <summary>Bottom edges (canvas units above the screen's bottom) of a screen's controls anchored to the bottom.</summary>
    private static List<(string name, float bottom)> BottomControls(string screen)
    {
        var go = Resources.Load<Template>(screen)!.Instantiate();
        var found = new List<(string, float)>();
        foreach (var child in go.transform.Children)
        {
            if (child is not RectTransform rt || rt.anchorMin.Y != 0f || rt.anchorMax.Y != 0f) continue;
            found.Add((child.sceneObject.name, rt.anchoredPosition.Y - rt.pivot.Y * rt.sizeDelta.Y));
        }
        return found;
    }

    [Fact]
    public void TheHallKeepsItsBottomControlsAboveTheBanner()
    {
        var controls = BottomControls("UIs/UIHall");
        Assert.Contains(controls, c => c.name == "RunButton");
        Assert.All(controls, c => Assert.True(c.bottom >= BannerLayout.SafeBottom, $"{c.name} reaches down to {c.bottom}, into the banner"));
    }
}
