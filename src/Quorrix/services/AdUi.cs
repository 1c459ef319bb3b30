using System.Numerics;
using Quorrix.Engine.UI;

namespace Quorrix;

/// <summary>
/// What the game's screens made in code (the simulated adverts, the save notice) add to <see cref="UiParts"/>:
/// canvases of their own kept across scene loads, buttons that call back, and colour shades.
/// </summary>
internal static class AdUi
{
    /// <summary>A screen-space canvas over the 1080 x 1920 reference, kept across scene loads.</summary>
    public static RectTransform Canvas(string name, int sortingOrder)
    {
        var go = new SceneObject(name);
        var rt = go.AddComponent<RectTransform>();
        go.AddComponent<Canvas>().sortingOrder = sortingOrder;
        var scaler = go.AddComponent<CanvasScaler>();
        scaler.uiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
        scaler.referenceResolution = new Vector2(1080f, 1920f);
        // At 1 the scaler follows height alone: a 1080 x 2400 screen scales by 1.25, so it is 1920
        // units tall but only 864 wide.
        scaler.matchWidthOrHeight = 1f;
        EngineObject.DontDestroyOnLoad(go);
        return rt;
    }

    public static Button Button(Image target, Action onClick)
    {
        // Box leaves this off by default and Picture turns it off; without it the image would
        // receive no clicks.
        target.raycastTarget = true;
        var b = target.sceneObject.AddComponent<Button>();
        b.onClick.AddListener(() => onClick());
        return b;
    }

    /// <summary>A slightly darker or lighter shade of a colour.</summary>
    public static Color Shade(Color c, float k) => new(Math.Clamp(c.r * k, 0f, 1f), Math.Clamp(c.g * k, 0f, 1f), Math.Clamp(c.b * k, 0f, 1f), c.a);
}
