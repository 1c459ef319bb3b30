using System.Numerics;

namespace Quorrix.Engine.UI;

/// <summary>
/// The root of a UI tree. A root canvas covers the screen: its rectangle is the screen size divided by the scale
/// factor (set by a <see cref="CanvasScaler"/> when there is one) and its world space is screen pixels, origin
/// bottom-left. Canvases draw after the 3D view in ascending <see cref="sortingOrder"/>; a nested canvas draws with
/// its parent unless it overrides sorting.
/// </summary>
public class Canvas : UIBehaviour
{
    private float scale = 1f;
    private bool warnedMode;

    /// <summary>How the canvas is placed (screen-space overlay).</summary>
    public RenderMode renderMode { get; set; } = RenderMode.ScreenSpaceOverlay;

    /// <summary>Drawing order among canvases; higher draws on top and gets raycasts first.</summary>
    public int sortingOrder { get; set; }

    /// <summary>For a nested canvas: sort by its own <see cref="sortingOrder"/> instead of drawing with the parent.</summary>
    public bool overrideSorting { get; set; }

    /// <summary>Canvas units to screen pixels (root canvases; nested ones report their root's).</summary>
    public float scaleFactor
    {
        get => isRootCanvas ? scale : rootCanvas.scaleFactor;
        set => scale = value > 0f ? value : 1f;
    }

    /// <summary>True when no ancestor has a canvas.</summary>
    public bool isRootCanvas => ParentCanvas() == null;

    /// <summary>The topmost canvas above (or this one).</summary>
    public Canvas rootCanvas
    {
        get
        {
            var c = this;
            for (var p = c.ParentCanvas(); p != null; p = p.ParentCanvas()) c = p;
            return c;
        }
    }

    /// <summary>The order used for drawing and raycasts: own for root and overriding canvases, else the parent's.</summary>
    internal int effectiveSortingOrder => isRootCanvas || overrideSorting ? sortingOrder : ParentCanvas()!.effectiveSortingOrder;

    internal Canvas? ParentCanvas()
    {
        for (var t = transform.parent; t != null; t = t.parent)
        {
            var c = t.sceneObject.GetComponent<Canvas>();
            if (c != null) return c;
        }
        return null;
    }

    protected override void OnEnable()
    {
        sceneObject.scene.GetSystem<UISystem>().Register(this);
        sceneObject.scene.GetSystem<EventSystem>();
        sceneObject.scene.GetSystem<CanvasRenderSignal>();
    }

    protected override void OnDisable()
    {
        sceneObject.scene.FindSystem<UISystem>()?.Unregister(this);
    }

    /// <summary>Fits a root canvas to the screen: size in canvas units, scale, and centre.</summary>
    internal void FitToScreen(int screenWidth, int screenHeight)
    {
        if (renderMode != RenderMode.ScreenSpaceOverlay && !warnedMode)
        {
            warnedMode = true;
            Log.Warning($"Canvas '{name}': render mode {renderMode} is drawn as a screen-space overlay");
        }
        var scaler = sceneObject.GetComponent<CanvasScaler>();
        if (scaler != null && scaler.enabled) scale = scaler.ComputeScaleFactor(screenWidth, screenHeight);
        var rt = rectTransform;
        var screen = new Vector2(screenWidth, screenHeight);
        rt.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), screen * 0.5f, screen / scale);
        var s = new Vector3(scale, scale, 1f);
        if (rt.localScale != s) rt.localScale = s;
        if (rt.localRotation != Quaternion.Identity) rt.localRotation = Quaternion.Identity;
    }

    /// <summary>
    /// Raised once a frame after every LateUpdate and after the cameras took their final pose, just before drawing:
    /// the place to put UI over scene objects that moved this frame.
    /// </summary>
    public static event Action? willRenderCanvases;

    internal static void SendWillRenderCanvases() => willRenderCanvases?.Invoke();

    /// <summary>Runs the layout of every canvas now (normally done each frame before events and before drawing).</summary>
    public static void ForceUpdateCanvases() => Scene.active.FindSystem<UISystem>()?.UpdateLayout();
}
