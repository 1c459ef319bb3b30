/*
 * Builds canvases, rects, images and controls for tests and scripts the pointer on the headless
 * screen. Control builds on Image and Image on Rect, so a control ends up on one object with its
 * RectTransform and Image. Pointer helpers change the scripted input and then run a frame, because
 * the UI sees input only when a frame runs.
 */
using System.Numerics;
using Quorrix.Engine.UI;

namespace Quorrix.Engine.Tests.UI;

/// <summary>Small helpers that build UI trees for tests.</summary>
internal static class UiBuilder
{
    public static Canvas Canvas(string name = "Canvas", int sortingOrder = 0)
    {
        var so = new SceneObject(name);
        so.AddComponent<RectTransform>();
        var canvas = so.AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        so.AddComponent<CanvasScaler>();
        return canvas;
    }

    /// <summary>
    /// Anchors and pivot keep their defaults, so position is measured from the parent's centre.
    /// Tests that need others set them afterwards.
    /// </summary>
    public static RectTransform Rect(Component parent, string name, Vector2 position, Vector2 size)
    {
        var so = new SceneObject(name);
        var rt = so.AddComponent<RectTransform>();
        rt.SetParent(parent.transform, false);
        rt.anchoredPosition = position;
        rt.sizeDelta = size;
        return rt;
    }

    public static Image Image(Component parent, string name, Vector2 position, Vector2 size)
    {
        var rt = Rect(parent, name, position, size);
        return rt.sceneObject.AddComponent<Image>();
    }

    /// <summary>
    /// The Image goes on before the control, which gives the object a graphic that the pointer can
    /// hit.
    /// </summary>
    public static T Control<T>(Component parent, string name, Vector2 position, Vector2 size) where T : Component, new()
    {
        var img = Image(parent, name, position, size);
        return img.sceneObject.AddComponent<T>();
    }

    /// <summary>Screen point of a canvas-space point for a canvas at scale 1 on the 1080 × 1920 headless screen.</summary>
    public static Vector2 Screen(float x, float y) => new(540f + x, 960f + y);

    public static void Click(EngineHost host, Vector2 at)
    {
        host.headless!.scripted.Press(at);
        // Press and release need a frame each, so the control sees the pointer go down before it
        // comes up.
        host.RunFrame();
        host.headless.scripted.Release();
        host.RunFrame();
    }

    /// <summary>Presses at from and moves to to in equal steps, one frame each, still holding.</summary>
    public static void PressAndMove(EngineHost host, Vector2 from, Vector2 to, int steps = 5)
    {
        var s = host.headless!.scripted;
        s.Press(from);
        host.RunFrame();
        for (int i = 1; i <= steps; i++)
        {
            // Step i lies at i / steps of the way, so the last one lands on the end point. With
            // steps at 0 the loop is skipped and the pointer only presses.
            s.MoveTo(Vector2.Lerp(from, to, i / (float)steps));
            host.RunFrame();
        }
    }

    public static void Drag(EngineHost host, Vector2 from, Vector2 to, int steps = 5)
    {
        PressAndMove(host, from, to, steps);
        host.headless!.scripted.Release();
        host.RunFrame();
    }
}
