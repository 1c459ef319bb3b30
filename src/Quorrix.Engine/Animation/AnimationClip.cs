using System.Numerics;
using System.Text.Json;

namespace Quorrix.Engine;

/// <summary>
/// Transform curves on paths below an animated root, with a length in seconds and a loop flag. Loaded as a
/// configuration asset (see docs/animation.md) or built in code with <see cref="SetCurve(string, string, AnimationCurve)"/>.
/// </summary>
public sealed class AnimationClip
{
    private List<AnimationClipCurve> curveList = new();
    private ClipTrack[]? trackCache;
    private float lengthSeconds = -1f;

    /// <summary>The clip's name.</summary>
    public string name = "";

    /// <summary>Whether the clip repeats when played past its end.</summary>
    public bool loop;

    /// <summary>Loop for <see cref="WrapMode.Loop"/> and <see cref="WrapMode.PingPong"/> (played as a loop), hold otherwise.</summary>
    public WrapMode wrapMode
    {
        get => loop ? WrapMode.Loop : WrapMode.Once;
        set => loop = value == WrapMode.Loop || value == WrapMode.PingPong;
    }

    /// <summary>Length in seconds; when never set, the time of the last key of any curve.</summary>
    public float length
    {
        get
        {
            if (lengthSeconds >= 0f) return lengthSeconds;
            float end = 0f;
            foreach (var c in curveList) end = MathF.Max(end, c.curve?.endTime ?? 0f);
            return end;
        }
        set => lengthSeconds = MathF.Max(0f, value);
    }

    /// <summary>The curves; after changing the list in place call <see cref="RefreshCurves"/>.</summary>
    public List<AnimationClipCurve> curves
    {
        get => curveList;
        set { curveList = value ?? new(); trackCache = null; }
    }

    /// <summary>True when the clip has no curves.</summary>
    public bool empty => curveList.Count == 0;

    /// <summary>Sets the curve of a property on a path (null removes it).</summary>
    public void SetCurve(string path, string property, AnimationCurve? curve)
    {
        path ??= "";
        if (curve != null && AnimatedChannel.Parse(property) < 0)
        {
            Log.Error($"AnimationClip '{name}': unknown property '{property}' on '{path}' (use localPosition, localEulerAngles or localScale with .x/.y/.z); the curve is ignored");
            return;
        }
        int at = curveList.FindIndex(c => c.path == path && c.property == property);
        if (curve == null) { if (at >= 0) curveList.RemoveAt(at); }
        else if (at >= 0) curveList[at].curve = curve;
        else curveList.Add(new AnimationClipCurve(path, property, curve));
        trackCache = null;
    }

    /// <summary>Same as <see cref="SetCurve(string, string, AnimationCurve)"/>; only transform properties can be animated.</summary>
    public void SetCurve(string path, Type type, string property, AnimationCurve? curve)
    {
        if (type != typeof(Transform))
        {
            Log.Error($"AnimationClip '{name}': only Transform properties can be animated, not {type.Name}.{property}; the curve is ignored");
            return;
        }
        SetCurve(path, property, curve);
    }

    /// <summary>Removes every curve.</summary>
    public void ClearCurves()
    {
        curveList.Clear();
        trackCache = null;
    }

    /// <summary>Rebuilds the per-transform tracks after <see cref="curves"/> was edited in place.</summary>
    public void RefreshCurves() => trackCache = null;

    /// <summary>The curves grouped per path, built once.</summary>
    internal ClipTrack[] tracks => trackCache ??= BuildTracks();

    private ClipTrack[] BuildTracks()
    {
        var byPath = new List<ClipTrack>();
        foreach (var c in curveList)
        {
            int channel = AnimatedChannel.Parse(c.property ?? "");
            if (channel < 0)
            {
                Log.Error($"AnimationClip '{name}': unknown property '{c.property}' on '{c.path}' (use localPosition, localEulerAngles or localScale with .x/.y/.z); the curve is ignored");
                continue;
            }
            if (c.curve == null) continue;
            var path = c.path ?? "";
            var track = byPath.Find(t => t.path == path);
            if (track == null) byPath.Add(track = new ClipTrack(path));
            track.channels[channel] = c.curve;
            if (channel < 3) track.hasPosition = true;
            else if (channel < 6) track.hasRotation = true;
            else track.hasScale = true;
        }
        return byPath.ToArray();
    }

    /// <summary>Clip time for a play time: wrapped when looping, clamped to the clip otherwise.</summary>
    internal float ClipTime(float time, bool looping)
    {
        float len = length;
        if (len <= 0f) return 0f;
        if (looping) return Mathf.Repeat(time, len);
        return Mathf.Clamp(time, 0f, len);
    }

    /// <summary>
    /// Poses the transforms below root as the clip has them at the time (wrapped or clamped by <see cref="loop"/>).
    /// Channels the clip does not animate keep their current values. For tools and previews; an
    /// <see cref="Animator"/> binds paths once instead.
    /// </summary>
    public void SampleAnimation(Transform root, float time)
    {
        float t = ClipTime(time, loop);
        foreach (var track in tracks)
        {
            var target = track.path.Length == 0 ? root : root.Find(track.path);
            if (target == null) continue;
            var pos = target.localPosition;
            var euler = target.localEulerAngles;
            var scale = target.localScale;
            track.Sample(t, ref pos, ref euler, ref scale);
            if (track.hasPosition) target.localPosition = pos;
            if (track.hasRotation) target.localRotation = Quaternion.Euler(euler);
            if (track.hasScale) target.localScale = scale;
        }
    }

    /// <summary>Poses the object's hierarchy as the clip has it at the time.</summary>
    public void SampleAnimation(SceneObject root, float time) => SampleAnimation(root.transform, time);

    /// <summary>
    /// Reads a clip from JSON: an object <c>{"name", "length", "loop", "curves": [{"path", "property", "keys"}]}</c>
    /// (a "$type" key is ignored), or a resource path text ("Animations/Run") or <c>{"res": path}</c> loaded
    /// through <see cref="Resources"/>. The same form as the configuration asset the resource loader binds.
    /// Throws <see cref="FormatException"/> naming the bad part.
    /// </summary>
    public static AnimationClip FromJson(JsonElement e)
    {
        if (e.ValueKind == JsonValueKind.String) return LoadResource(e.GetString()!);
        if (e.ValueKind != JsonValueKind.Object) throw new FormatException($"an animation clip must be an object or a resource path, not {AnimationJson.Describe(e)}");
        if (e.TryGetProperty("res", out var res)) return LoadResource(AnimationJson.ReadString(res, "res"));

        var clip = new AnimationClip();
        foreach (var p in e.EnumerateObject())
        {
            switch (p.Name)
            {
                case "$type": break;
                case "name": clip.name = AnimationJson.ReadString(p.Value, "name"); break;
                case "length": clip.length = AnimationJson.ReadFloat(p.Value, "length"); break;
                case "loop": clip.loop = AnimationJson.ReadBool(p.Value, "loop"); break;
                case "wrapMode": clip.wrapMode = AnimationJson.ReadEnum<WrapMode>(p.Value, "wrapMode"); break;
                case "curves":
                    if (p.Value.ValueKind != JsonValueKind.Array) throw new FormatException("curves must be a list");
                    int i = 0;
                    foreach (var c in p.Value.EnumerateArray()) clip.curveList.Add(ReadCurve(clip, c, i++));
                    break;
                default: throw new FormatException($"unknown animation clip field '{p.Name}'");
            }
        }
        return clip;
    }

    private static AnimationClipCurve ReadCurve(AnimationClip clip, JsonElement c, int index)
    {
        if (c.ValueKind != JsonValueKind.Object) throw new FormatException($"curve {index} of clip '{clip.name}' must be an object");
        var result = new AnimationClipCurve();
        bool hasKeys = false;
        foreach (var p in c.EnumerateObject())
        {
            switch (p.Name)
            {
                case "path": result.path = AnimationJson.ReadString(p.Value, $"curve {index} path"); break;
                case "property": result.property = AnimationJson.ReadString(p.Value, $"curve {index} property"); break;
                case "keys":
                case "curve":
                    try { result.curve = AnimationCurve.FromJson(p.Value); }
                    catch (FormatException ex) { throw new FormatException($"curve {index} ({result.property} on '{result.path}') of clip '{clip.name}': {ex.Message}"); }
                    hasKeys = true;
                    break;
                default: throw new FormatException($"unknown field '{p.Name}' in curve {index} of clip '{clip.name}'");
            }
        }
        if (AnimatedChannel.Parse(result.property) < 0)
            throw new FormatException($"curve {index} of clip '{clip.name}' has unknown property '{result.property}' (use localPosition, localEulerAngles or localScale with .x/.y/.z)");
        if (!hasKeys) throw new FormatException($"curve {index} ({result.property} on '{result.path}') of clip '{clip.name}' has no keys");
        return result;
    }

    private static AnimationClip LoadResource(string path) =>
        Resources.Load<AnimationClip>(path) ?? throw new FormatException($"animation clip '{path}' was not found");

    public override string ToString() => $"AnimationClip '{name}' ({length}s{(loop ? ", loop" : "")})";
}
