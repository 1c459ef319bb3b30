using System.Numerics;
using corvid;
using Quorrix.Engine.UI;

namespace Quorrix;

/// <summary>
/// Renders shop thumbnails through a render texture: a small stage far below the level on its own layer (seen
/// only by the stage's camera and lit only by the stage's light) holds the item (a hero's first form, the first
/// hero wearing an equipment item, or a scene look's sky colour, track and scenery); it is drawn once on a
/// transparent background, read back and destroyed.
/// </summary>
public sealed class ShopThumbnailStudio : IThumbnailPainter
{
    /// <summary>The layer the stage draws on.</summary>
    public const int StageLayer = 31;

    private static readonly Vector3 stageOrigin = new(0f, -10000f, 0f);

    public Sprite? Paint(ShopItemData d, Vector2 iconSize)
    {
        var root = new SceneObject("ThumbnailStage");
        root.transform.position = stageOrigin;
        try
        {
            var camObj = new SceneObject("ThumbnailCamera");
            camObj.transform.SetParent(root.transform, false);
            var cam = camObj.AddComponent<Camera>();
            cam.clearFlags = CameraClearFlags.SolidColor;
            cam.backgroundColor = Color.clear;
            cam.cullingMask = 1 << StageLayer;
            cam.aspect = 1f;
            cam.fieldOfView = 30f;
            bool staged = d.eType switch
            {
                eItemType.Hero => StageBody(root, d, null, null, cam),
                eItemType.Equip1 => StageBody(root, FirstHero(), d.mat, null, cam),
                eItemType.Equip2 => StageBody(root, FirstHero(), null, d.mat, cam, fromBehind: true),
                eItemType.Scene => StageLook(root, d, cam),
                _ => false,
            };
            if (!staged) return null;
            var lightObj = new SceneObject("ThumbnailLight");
            lightObj.transform.SetParent(root.transform, false);
            lightObj.transform.rotation = Quaternion.CreateFromYawPitchRoll(-0.5f, 0.9f, 0f);
            var light = lightObj.AddComponent<Light>();
            light.type = LightType.Directional;
            light.intensity = 0.9f;
            light.cullingMask = 1 << StageLayer;
            foreach (var t in root.GetComponentsInChildren<Transform>(true)) t.sceneObject.layer = StageLayer;
            var image = ExtensionUtil.RenderToImage(cam, ShopThumbnails.PixelSize, ShopThumbnails.PixelSize);
            // Renderer bounds of skinned bodies are loose: frame the drawn picture itself, then draw it again.
            if (d.eType != eItemType.Scene && OpaqueBox(image, out var box))
            {
                Reframe(cam, box);
                image = ExtensionUtil.RenderToImage(cam, ShopThumbnails.PixelSize, ShopThumbnails.PixelSize);
            }
            image.name = "thumbnail_" + d.id;
            image.wrapMode = TextureWrapMode.Clamp;
            image.filterMode = FilterMode.Bilinear;
            var (opaque, colours) = Measure(image);
            Log.Info($"ShopThumbnails: rendered item {d.id} '{d.name}' ({image.width}x{image.height}, {opaque} opaque pixels, {colours} colours)");
            return Sprite.Create(image, image.name, ShopThumbnails.PixelSize * 100f / MathF.Max(1f, iconSize.X));
        }
        finally
        {
            EngineObject.DestroyImmediate(root);
        }
    }

    private static ShopItemData? FirstHero()
    {
        var heroes = new List<ShopItemData>();
        ShopDataStyle.Inst.GetListByType(heroes, eItemType.Hero);
        return heroes.Count > 0 ? heroes[0] : null;
    }

    // The hero's first form facing the camera a little from the side, its equipment parts showing only the item.
    // A cape is seen from behind.
    private static bool StageBody(SceneObject root, ShopItemData? hero, Material? head, Material? back, Camera cam, bool fromBehind = false)
    {
        var states = hero?.hpStates;
        if (states == null || states.Count == 0 || states[0].prefab is not { } prefab) return false;
        var go = prefab.Instantiate(root.transform);
        go.transform.localPosition = Vector3.Zero;
        go.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, fromBehind ? MathF.PI * 0.2f : MathF.PI * 0.85f);
        if (go.GetComponent<ActorControl>() is { } body)
        {
            body.Init();
            body.SetMaterial("m_toudai", head);
            body.SetMaterial("m_qiuqiuren_pifeng", back);
        }
        if (!Bounds(root, out var b)) return false;
        // Fit the larger of the body's height and width (a small margin around it), not its bounding sphere:
        // a standing body would come out small.
        float radius = MathF.Max(0.1f, MathF.Max(b.extents.Y, MathF.Max(b.extents.X, b.extents.Z)) * 1.12f);
        float dist = radius / MathF.Tan(cam.fieldOfView * 0.5f * MathF.PI / 180f) + b.extents.Z;
        var dir = Vector3.Normalize(new Vector3(0f, 0.25f, -1f));
        cam.transform.position = b.center + dir * dist;
        cam.transform.LookAt(b.center);
        cam.nearClipPlane = MathF.Max(0.01f, dist - radius * 2f);
        cam.farClipPlane = dist + radius * 2f;
        return true;
    }

    // The look as a runner sees it: its sky colour behind, a stretch of track in its colour and its scenery.
    private static bool StageLook(SceneObject root, ShopItemData d, Camera cam)
    {
        var looks = GameStart.Inst?.mapSettings;
        if (looks == null || d.goodId < 0 || d.goodId >= looks.Count || looks[d.goodId] is not { } look) return false;
        var origin = root.transform.position;
        cam.backgroundColor = look.skyBottom;
        cam.fieldOfView = 60f;
        cam.nearClipPlane = 0.3f;
        cam.farClipPlane = 300f;
        cam.transform.position = origin + new Vector3(0f, 7f, -8f);
        cam.transform.LookAt(origin + new Vector3(0f, 0f, 22f));
        var scenery = look.move?.sceneObject;
        if (scenery != null)
        {
            var copy = EngineObject.Instantiate(scenery, root.transform);
            copy.transform.localPosition = scenery.transform.localPosition;
            copy.SetActive(true);
            // A still copy: nothing of it runs.
            foreach (var behaviour in copy.GetComponentsInChildren<Behaviour>(true)) behaviour.enabled = false;
        }
        var track = new SceneObject("Track");
        track.transform.SetParent(root.transform, false);
        track.transform.localPosition = new Vector3(0f, -0.25f, 40f);
        var mr = track.AddComponent<MeshRenderer>();
        mr.mesh = PrimitiveMeshes.CreateBox(new Vector3(5f, 0.5f, 100f));
        mr.sharedMaterial = new Material(look.tintColors.Count > 0 ? look.tintColors[0] : look.fog, "ThumbnailTrack");
        return true;
    }

    // Pixels not fully transparent and the distinct colours among them: a blank render shows at once in the log.
    private static (int opaque, int colours) Measure(Texture image)
    {
        var px = image.pixels!;
        var seen = new HashSet<int>();
        int opaque = 0;
        for (int i = 0; i < px.Length; i += 4)
        {
            if (px[i + 3] == 0) continue;
            opaque++;
            seen.Add(px[i] | px[i + 1] << 8 | px[i + 2] << 16);
        }
        return (opaque, seen.Count);
    }

    // The viewport rectangle (0..1, y up) holding every pixel that is not fully transparent.
    private static bool OpaqueBox(Texture image, out Rect box)
    {
        var px = image.pixels!;
        int w = image.width, h = image.height, x0 = w, y0 = h, x1 = -1, y1 = -1;
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                if (px[(y * w + x) * 4 + 3] == 0) continue;
                if (x < x0) x0 = x;
                if (x > x1) x1 = x;
                if (y < y0) y0 = y;
                if (y > y1) y1 = y;
            }
        box = x1 < 0 ? default : Rect.MinMaxRect(x0 / (float)w, 1f - (y1 + 1) / (float)h, (x1 + 1) / (float)w, 1f - y0 / (float)h);
        return x1 >= 0;
    }

    // Turns the camera to the box's centre and narrows its view to the box with a small margin.
    private static void Reframe(Camera cam, Rect box)
    {
        var ray = cam.ViewportPointToRay(new Vector3(box.center.X, box.center.Y, 0f));
        cam.transform.LookAt(cam.transform.position + ray.direction);
        float fraction = Math.Clamp(MathF.Max(box.width, box.height) * 1.15f, 0.05f, 1f);
        float half = MathF.Atan(MathF.Tan(cam.fieldOfView * 0.5f * MathF.PI / 180f) * fraction);
        cam.fieldOfView = half * 2f * 180f / MathF.PI;
    }

    private static bool Bounds(SceneObject root, out Bounds bounds)
    {
        bounds = default;
        bool any = false;
        foreach (var r in root.GetComponentsInChildren<Renderer>())
        {
            if (!r.isVisible) continue;
            if (!any) { bounds = r.bounds; any = true; }
            else bounds.Encapsulate(r.bounds);
        }
        return any;
    }
}
