using System.Numerics;

namespace Quorrix.Engine;

/// <summary>
/// A view into the scene. The camera looks along its object's +z axis with +x to the right and +y up (the
/// engine's left-handed frame). Projection math lives here so tests and the UI can use it without a window:
/// screen points are pixels with the origin at the bottom-left; their z is the distance along the view axis.
/// </summary>
public sealed class Camera : Behaviour
{
    /// <summary>The tag that marks the main camera.</summary>
    public const string MainCameraTag = "MainCamera";

    private RenderWorld? world;

    /// <summary>Vertical field of view in degrees.</summary>
    public float fieldOfView { get; set; } = 60f;

    /// <summary>Distance to the near clipping plane.</summary>
    public float nearClipPlane { get; set; } = 0.3f;

    /// <summary>Distance to the far clipping plane.</summary>
    public float farClipPlane { get; set; } = 1000f;

    /// <summary>Parallel projection instead of perspective.</summary>
    public bool orthographic { get; set; }

    /// <summary>Half the view height in world units when orthographic.</summary>
    public float orthographicSize { get; set; } = 5f;

    /// <summary>What the camera clears before drawing.</summary>
    public CameraClearFlags clearFlags { get; set; } = CameraClearFlags.Skybox;

    /// <summary>Clear colour for <see cref="CameraClearFlags.SolidColor"/>.</summary>
    public Color backgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f);

    /// <summary>
    /// Draw into this texture instead of the screen (null: the screen). Setting one makes the camera's aspect the
    /// texture's; clearing it goes back to the screen's.
    /// </summary>
    public RenderTexture? targetTexture
    {
        get => target;
        set
        {
            if (target == value) return;
            if (target != null && target.camera == this) target.camera = null;
            target = value;
            if (value != null)
            {
                value.camera = this;
                aspect = (float)value.width / value.height;
            }
            else ResetAspect();
        }
    }
    private RenderTexture? target;

    /// <summary>Extra textures the camera makes for shaders (flags; components add and remove their own).</summary>
    public DepthTextureMode depthTextureMode { get; set; }

    /// <summary>The colour buffer the camera draws into (set by <see cref="SetTargetBuffers"/>), else none.</summary>
    public RenderBuffer? targetColorBuffer { get; private set; }

    /// <summary>The depth buffer the camera draws into (set by <see cref="SetTargetBuffers"/>), else none.</summary>
    public RenderBuffer? targetDepthBuffer { get; private set; }

    /// <summary>
    /// Draws into the colour buffer of one texture and the depth buffer of another (or the same) instead of the
    /// screen; the camera takes the colour texture's aspect.
    /// </summary>
    public void SetTargetBuffers(RenderBuffer color, RenderBuffer depth)
    {
        if (color.texture == null || depth.texture == null)
        {
            Log.Error($"Camera '{name}': SetTargetBuffers needs the buffers of two render textures; the screen stays the target");
            return;
        }
        targetColorBuffer = color;
        targetDepthBuffer = depth;
        aspect = (float)color.texture.width / color.texture.height;
    }

    /// <summary>Goes back to drawing into <see cref="targetTexture"/> or the screen.</summary>
    public void ResetTargetBuffers()
    {
        targetColorBuffer = targetDepthBuffer = null;
        if (target == null) ResetAspect();
    }

    private readonly List<(CameraEvent evt, CommandBuffer buffer)> commandBuffers = new();

    /// <summary>Runs the buffer's commands at the point of every frame of this camera.</summary>
    public void AddCommandBuffer(CameraEvent evt, CommandBuffer buffer)
    {
        if (buffer == null) return;
        commandBuffers.Add((evt, buffer));
    }

    /// <summary>Stops running the buffer at the point (every occurrence).</summary>
    public void RemoveCommandBuffer(CameraEvent evt, CommandBuffer buffer) => commandBuffers.RemoveAll(e => e.evt == evt && e.buffer == buffer);

    /// <summary>The buffers attached at a point, in the order they run.</summary>
    public CommandBuffer[] GetCommandBuffers(CameraEvent evt) => commandBuffers.Where(e => e.evt == evt).Select(e => e.buffer).ToArray();

    /// <summary>Number of buffers attached at every point together.</summary>
    public int commandBufferCount => commandBuffers.Count;

    /// <summary>The attached buffers in order, for backends (do not keep).</summary>
    internal List<(CameraEvent evt, CommandBuffer buffer)> commandBufferList => commandBuffers;

    /// <summary>The shader drawing every renderer instead of its material's (null: the materials' own).</summary>
    public Shader? replacementShader { get; private set; }

    /// <summary>The tag that picks what the replacement shader draws ("" : everything).</summary>
    public string replacementTag { get; private set; } = "";

    /// <summary>
    /// Draws every renderer whose shader has the same value of the tag as the replacement shader with the
    /// replacement (an empty tag replaces everything). The backend's materials all carry "RenderType" = "Opaque"
    /// when opaque and "Transparent" otherwise, so a replacement tagged "Opaque" skips transparent surfaces.
    /// </summary>
    public void SetReplacementShader(Shader? shader, string replacementTag)
    {
        replacementShader = shader;
        this.replacementTag = replacementTag ?? "";
    }

    /// <summary>Goes back to each material's own shader.</summary>
    public void ResetReplacementShader() => SetReplacementShader(null, "");

    /// <summary>Copies another camera's view settings (projection, clearing, culling, depth, aspect), not its pose or target.</summary>
    public void CopyFrom(Camera other)
    {
        fieldOfView = other.fieldOfView;
        nearClipPlane = other.nearClipPlane;
        farClipPlane = other.farClipPlane;
        orthographic = other.orthographic;
        orthographicSize = other.orthographicSize;
        clearFlags = other.clearFlags;
        backgroundColor = other.backgroundColor;
        cullingMask = other.cullingMask;
        depth = other.depth;
        depthTextureMode = other.depthTextureMode;
        aspectOverride = other.aspectOverride;
    }

    private readonly List<ICameraRenderHook> hooks = new();

    /// <summary>Components told before and after this camera renders (they add and remove themselves).</summary>
    public void AddRenderHook(ICameraRenderHook hook) { if (!hooks.Contains(hook)) hooks.Add(hook); }

    /// <summary>Removes a hook added before.</summary>
    public void RemoveRenderHook(ICameraRenderHook hook) => hooks.Remove(hook);

    /// <summary>The hooks in order, for backends (do not keep).</summary>
    internal List<ICameraRenderHook> renderHooks => hooks;

    /// <summary>The backend that renders a camera on request; null when headless.</summary>
    internal static Func<Camera, bool>? renderNow;

    /// <summary>
    /// Renders the camera into its <see cref="targetTexture"/> now (for captures). Headless, or without a target,
    /// nothing is drawn and false is returned.
    /// </summary>
    public bool Render()
    {
        if (target == null) { Log.Warning($"Camera '{name}': Render needs a target texture; nothing drawn"); return false; }
        return renderNow?.Invoke(this) ?? false;
    }

    /// <summary>Draw order among cameras: lower depth draws first.</summary>
    public float depth { get; set; }

    /// <summary>Layers the camera draws (bit per layer; all by default).</summary>
    public int cullingMask { get; set; } = -1;

    /// <summary>Width over height of the view; follows the screen unless set.</summary>
    public float aspect
    {
        get => aspectOverride > 0f ? aspectOverride : Screen.height > 0 ? (float)Screen.width / Screen.height : 1f;
        set => aspectOverride = value;
    }
    private float aspectOverride;

    /// <summary>Goes back to following the screen's aspect.</summary>
    public void ResetAspect() => aspectOverride = 0f;

    /// <summary>Width of the camera's view in pixels (its target's when it draws into a texture).</summary>
    public int pixelWidth => targetColorBuffer?.texture?.width ?? target?.width ?? Screen.width;

    /// <summary>Height of the camera's view in pixels (its target's when it draws into a texture).</summary>
    public int pixelHeight => targetColorBuffer?.texture?.height ?? target?.height ?? Screen.height;

    /// <summary>
    /// The part of the view, in viewport units (0..1, origin bottom-left), that labels kept on screen
    /// (<see cref="TextMesh.keepOnScreen"/>) are fitted into: the whole view unless the game narrows it to what its
    /// overlays (a top bar, a banner) leave free.
    /// </summary>
    public Rect labelArea { get; set; } = new(0f, 0f, 1f, 1f);

    /// <summary>
    /// Parts of the view, in viewport units, that labels kept on screen move out of (a number shown over a
    /// character, say); the game fills it, and it is empty unless it does.
    /// </summary>
    public List<Rect> labelKeepOut { get; } = new();

    /// <summary>True when objects on the layer are drawn by this camera.</summary>
    public bool Draws(int layer) => (cullingMask & (1 << layer)) != 0;

    /// <summary>
    /// The enabled camera tagged <see cref="MainCameraTag"/> in the active scene, else the first enabled camera;
    /// null when there is none.
    /// </summary>
    public static Camera? main
    {
        get
        {
            var list = RenderWorld.Of(Scene.active).cameras;
            Camera? first = null;
            for (int i = 0; i < list.Count; i++)
            {
                var c = list[i];
                if (c.tag == MainCameraTag) return c;
                first ??= c;
            }
            return first;
        }
    }

    /// <summary>Every enabled camera of the active scene.</summary>
    public static IReadOnlyList<Camera> allCameras => RenderWorld.Of(Scene.active).cameras;

    /// <summary>World to camera space: +z forward, +x right, +y up (row-vector matrix, no scale).</summary>
    public Matrix4x4 worldToCameraMatrix
    {
        get
        {
            Matrix4x4.Invert(cameraToWorldMatrix, out var inv);
            return inv;
        }
    }

    /// <summary>Camera space to world space (the object's pose without scale).</summary>
    public Matrix4x4 cameraToWorldMatrix =>
        Matrix4x4.CreateFromQuaternion(transform.rotation) * Matrix4x4.CreateTranslation(transform.position);

    /// <summary>
    /// Camera space to clip space with OpenGL depth (−1 near, +1 far). Camera space is left-handed like the
    /// world, and so is OpenGL's clip space, so +x stays on the right without a mirror.
    /// </summary>
    public Matrix4x4 projectionMatrix
    {
        get
        {
            float n = nearClipPlane, f = farClipPlane;
            float depthScale = 1f / (f - n);
            if (orthographic)
            {
                float h = orthographicSize, w = h * aspect;
                return new Matrix4x4(
                    1f / w, 0, 0, 0,
                    0, 1f / h, 0, 0,
                    0, 0, 2f * depthScale, 0,
                    0, 0, -(f + n) * depthScale, 1);
            }
            float y = 1f / MathF.Tan(fieldOfView * (MathF.PI / 360f));
            float x = y / aspect;
            return new Matrix4x4(
                x, 0, 0, 0,
                0, y, 0, 0,
                0, 0, (f + n) * depthScale, 1,
                0, 0, -2f * f * n * depthScale, 0);
        }
    }

    /// <summary>World to clip space in one matrix.</summary>
    public Matrix4x4 worldToClipMatrix => worldToCameraMatrix * projectionMatrix;

    /// <summary>A world point in viewport space: x and y from 0 to 1 (bottom-left origin), z the view distance.</summary>
    public Vector3 WorldToViewportPoint(Vector3 position)
    {
        var view = Vector3.Transform(position, worldToCameraMatrix);
        var clip = Vector4.Transform(new Vector4(view, 1f), projectionMatrix);
        float w = MathF.Abs(clip.W) < 1e-12f ? 1e-12f : clip.W;
        return new Vector3(clip.X / w * 0.5f + 0.5f, clip.Y / w * 0.5f + 0.5f, view.Z);
    }

    /// <summary>A world point in screen pixels (origin bottom-left); z is the distance along the view axis (negative behind).</summary>
    public Vector3 WorldToScreenPoint(Vector3 position)
    {
        var v = WorldToViewportPoint(position);
        return new Vector3(v.X * pixelWidth, v.Y * pixelHeight, v.Z);
    }

    /// <summary>The world point at a viewport position (0..1, bottom-left) and view distance z.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        float nx = viewport.X * 2f - 1f, ny = viewport.Y * 2f - 1f, z = viewport.Z;
        Vector3 local;
        if (orthographic)
            local = new Vector3(nx * orthographicSize * aspect, ny * orthographicSize, z);
        else
        {
            float t = MathF.Tan(fieldOfView * (MathF.PI / 360f));
            local = new Vector3(nx * t * aspect * z, ny * t * z, z);
        }
        return Vector3.Transform(local, cameraToWorldMatrix);
    }

    /// <summary>The world point at a screen position (pixels, bottom-left) and view distance z.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 position) =>
        ViewportToWorldPoint(new Vector3(position.X / Math.Max(1, pixelWidth), position.Y / Math.Max(1, pixelHeight), position.Z));

    /// <summary>The ray from the near plane through a viewport point (0..1, bottom-left).</summary>
    public Ray ViewportPointToRay(Vector3 viewport)
    {
        var near = ViewportToWorldPoint(new Vector3(viewport.X, viewport.Y, nearClipPlane));
        if (orthographic) return new Ray(near, transform.forward);
        return new Ray(near, near - transform.position);
    }

    /// <summary>The ray from the near plane through a screen point (pixels, bottom-left).</summary>
    public Ray ScreenPointToRay(Vector3 position) =>
        ViewportPointToRay(new Vector3(position.X / Math.Max(1, pixelWidth), position.Y / Math.Max(1, pixelHeight), 0f));

    /// <inheritdoc cref="ScreenPointToRay(Vector3)"/>
    public Ray ScreenPointToRay(Vector2 position) => ScreenPointToRay(new Vector3(position, 0f));

    protected override void OnEnable()
    {
        world ??= RenderWorld.Of(sceneObject.scene);
        world.Add(this);
    }

    protected override void OnDisable() => world?.Remove(this);
}
