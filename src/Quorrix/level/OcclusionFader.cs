using System.Numerics;

namespace Quorrix;

/// <summary>
/// Keeps what the player steers by in sight: level meshes that stand between the camera and the chief (a wall,
/// a house) or the next gates ahead fade to <see cref="fadedAlpha"/>, and come back once they are out of the way.
/// Works on the world bounds of the level's mesh renderers and the shown scene look's props, so objects without
/// colliders count too; the chief's own body, the gates and pickups, and anything flat on the floor are never faded.
/// </summary>
public class OcclusionFader : Behaviour
{
    /// <summary>Opacity of a mesh that hides the chief or a gate.</summary>
    public float fadedAlpha = 0.25f;

    /// <summary>Seconds a fade takes either way.</summary>
    public float fadeTime = 0.15f;

    /// <summary>Gates this far ahead of the chief (units) are kept readable too.</summary>
    public float gateLookAhead = 45f;

    // Kept for reuse once their renderer is back to full opacity, so a mesh starting to fade allocates nothing.
    private sealed class Faded
    {
        public Renderer renderer = null!;
        public readonly MaterialPropertyBlock block = new();
        public float alpha = 1f;
        public bool hiding;
    }

    private LevelMgr? level;
    private eGameState collectedState = (eGameState)(-1);
    private MapSetting? collectedLook;
    private readonly List<Renderer> candidates = new();
    private readonly List<Transform> gates = new();
    private readonly Dictionary<Renderer, Faded> faded = new();
    private readonly List<Vector3> sightEnds = new();
    private readonly List<Renderer> done = new();
    private readonly Stack<Faded> spare = new();

    /// <summary>The renderers currently faded (any amount).</summary>
    public IEnumerable<Renderer> fadedRenderers => faded.Keys;

    /// <summary>The opacity the fader gives a renderer now (1 when untouched).</summary>
    public float AlphaOf(Renderer r) => faded.TryGetValue(r, out var f) ? f.alpha : 1f;

    protected override void LateUpdate()
    {
        var game = GameStart.Inst;
        var mgr = game?.mgr;
        var cam = game?.cam3D;
        // Collected again when the level or the game state changes (a level's objects are made with it).
        if (mgr != level || (game != null && (game.state != collectedState || game.curSetting != collectedLook))) Collect(mgr, game?.curSetting);
        if (game != null) collectedState = game.state;
        var chief = mgr?.chief;
        if (cam == null || chief == null) { FadeAllBack(); return; }

        var eye = cam.transform.position;
        sightEnds.Clear();
        var c = chief.transform.position;
        float h = MathF.Max(1f, chief.bodyHeight);
        sightEnds.Add(c + new Vector3(0f, h * 0.5f, 0f));
        sightEnds.Add(c + new Vector3(0f, h * 0.9f, 0f));
        foreach (var g in gates)
        {
            if (!g || !g.sceneObject.activeInHierarchy) continue;
            float dz = g.position.Z - c.Z;
            if (dz > 0.5f && dz < gateLookAhead) sightEnds.Add(g.position + new Vector3(0f, 1.2f, 0f));
        }

        // Every sight line lies in the box around the eye and the ends: a mesh outside it can hide none of them.
        Vector3 lo = eye, hi = eye;
        foreach (var end in sightEnds) { lo = Vector3.Min(lo, end); hi = Vector3.Max(hi, end); }

        foreach (var f in faded.Values) f.hiding = false;
        foreach (var r in candidates)
        {
            if (!r || !r.enabled || !r.sceneObject.activeInHierarchy) continue;
            var b = r.bounds;
            if (b.max.Y <= 0.05f) continue; // the floor and what lies on it flat
            if (!Overlaps(b, lo, hi)) continue;
            foreach (var end in sightEnds)
            {
                if (b.Contains(end) || !SegmentHits(b, eye, end)) continue;
                if (!faded.TryGetValue(r, out var f)) faded[r] = f = Take(r);
                f.hiding = true;
                break;
            }
        }
        Step(Time.deltaTime);
    }

    private void Step(float dt)
    {
        float rate = fadeTime > 0f ? (1f - fadedAlpha) * dt / fadeTime : 1f;
        done.Clear();
        foreach (var f in faded.Values)
        {
            float goal = f.hiding ? fadedAlpha : 1f;
            f.alpha = Mathf.MoveTowards(f.alpha, goal, rate);
            if (!f.renderer) { done.Add(f.renderer); continue; }
            if (!f.hiding && f.alpha >= 1f)
            {
                f.renderer.SetPropertyBlock(null);
                done.Add(f.renderer);
                continue;
            }
            f.block.Clear();
            f.block.SetFloat("_Alpha", f.alpha);
            f.renderer.SetPropertyBlock(f.block);
        }
        foreach (var r in done)
            if (faded.Remove(r, out var f)) spare.Push(f);
    }

    private Faded Take(Renderer r)
    {
        var f = spare.Count > 0 ? spare.Pop() : new Faded();
        f.renderer = r;
        f.alpha = 1f;
        f.hiding = false;
        return f;
    }

    private void FadeAllBack()
    {
        foreach (var f in faded.Values) f.hiding = false;
        Step(float.PositiveInfinity);
    }

    private void Collect(LevelMgr? mgr, MapSetting? look)
    {
        collectedLook = look;
        foreach (var f in faded.Values)
        {
            if (f.renderer) f.renderer.SetPropertyBlock(null);
            spare.Push(f);
        }
        faded.Clear();
        candidates.Clear();
        gates.Clear();
        level = mgr;
        if (mgr == null) return;
        var chief = mgr.chief;
        // Into lists kept from the last time: collecting again when the run ends allocates nothing.
        mgr.sceneObject.GetComponentsInChildren(true, itemScratch);
        foreach (var item in itemScratch) gates.Add(item.transform);
        itemScratch.Clear();
        mgr.sceneObject.GetComponentsInChildren(true, rendererScratch);
        foreach (var r in rendererScratch)
        {
            if (chief != null && r.transform.IsChildOf(chief.transform)) continue;
            // Gates and pickups stay solid: they are what is being kept in sight.
            if (r.GetComponentInParent<ItemObj>() != null) continue;
            candidates.Add(r);
        }
        rendererScratch.Clear();
        // The look's props beside the track can stand between a side camera and the chief.
        if (look != null)
        {
            look.sceneObject.GetComponentsInChildren(true, beltScratch);
            foreach (var belt in beltScratch)
                for (int i = 0; i < belt.props.Count; i++)
                {
                    var prop = belt.props[i];
                    if (!prop) continue;
                    prop.GetComponentsInChildren(true, rendererScratch);
                    // One by one: AddRange of a list of another element type walks it through a boxed enumerator.
                    for (int k = 0; k < rendererScratch.Count; k++) candidates.Add(rendererScratch[k]);
                    rendererScratch.Clear();
                }
            beltScratch.Clear();
        }
        // Records for as many fades at once as a level is likely to need, made now rather than while it plays.
        int ready = Math.Min(candidates.Count, ReadyFades);
        faded.EnsureCapacity(ready);
        while (spare.Count < ready) spare.Push(new Faded());
    }

    private const int ReadyFades = 48;
    private readonly List<ItemObj> itemScratch = new();
    private readonly List<MeshRenderer> rendererScratch = new();
    private readonly List<PropBelt> beltScratch = new();

    private static bool Overlaps(in Bounds b, Vector3 lo, Vector3 hi)
    {
        var min = b.min; var max = b.max;
        return min.X <= hi.X && max.X >= lo.X && min.Y <= hi.Y && max.Y >= lo.Y && min.Z <= hi.Z && max.Z >= lo.Z;
    }

    /// <summary>True when the segment from a to b passes through the box (slab test).</summary>
    public static bool SegmentHits(Bounds box, Vector3 a, Vector3 b)
    {
        var d = b - a;
        float t0 = 0f, t1 = 1f;
        var lo = box.min; var hi = box.max;
        for (int axis = 0; axis < 3; axis++)
        {
            float o = axis == 0 ? a.X : axis == 1 ? a.Y : a.Z;
            float v = axis == 0 ? d.X : axis == 1 ? d.Y : d.Z;
            float mn = axis == 0 ? lo.X : axis == 1 ? lo.Y : lo.Z;
            float mx = axis == 0 ? hi.X : axis == 1 ? hi.Y : hi.Z;
            if (MathF.Abs(v) < 1e-6f)
            {
                if (o < mn || o > mx) return false;
                continue;
            }
            float ta = (mn - o) / v, tb = (mx - o) / v;
            if (ta > tb) (ta, tb) = (tb, ta);
            t0 = MathF.Max(t0, ta);
            t1 = MathF.Min(t1, tb);
            if (t0 > t1) return false;
        }
        return true;
    }
}
