using System.Text.Json;

namespace Quorrix.Engine;

/// <summary>
/// A float over time made of keys joined by cubic Hermite segments (each key's in and out slopes shape its
/// neighbouring segments). Outside the keys the wrap modes hold, repeat or bounce the key range.
/// </summary>
public sealed class AnimationCurve
{
    private Keyframe[] keyList;
    private int keyCount;

    /// <summary>What the curve does before its first key.</summary>
    public WrapMode preWrapMode = WrapMode.Clamp;

    /// <summary>What the curve does after its last key.</summary>
    public WrapMode postWrapMode = WrapMode.Clamp;

    /// <summary>An empty curve (evaluates to 0).</summary>
    public AnimationCurve() => keyList = Array.Empty<Keyframe>();

    /// <summary>A curve through the given keys (sorted by time).</summary>
    public AnimationCurve(params Keyframe[] keys)
    {
        keyList = Array.Empty<Keyframe>();
        this.keys = keys;
    }

    /// <summary>A copy of the keys in time order; assigning replaces them (they are sorted by time).</summary>
    public Keyframe[] keys
    {
        get
        {
            var copy = new Keyframe[keyCount];
            Array.Copy(keyList, copy, keyCount);
            return copy;
        }
        set
        {
            keyList = value == null ? Array.Empty<Keyframe>() : (Keyframe[])value.Clone();
            keyCount = keyList.Length;
            Array.Sort(keyList, 0, keyCount, KeyTimeComparer.Instance);
        }
    }

    /// <summary>The number of keys.</summary>
    public int length => keyCount;

    /// <summary>The key at the index.</summary>
    public Keyframe this[int index] => index >= 0 && index < keyCount ? keyList[index] : throw new ArgumentOutOfRangeException(nameof(index));

    /// <summary>Time of the first key (0 when empty).</summary>
    public float startTime => keyCount == 0 ? 0f : keyList[0].time;

    /// <summary>Time of the last key (0 when empty).</summary>
    public float endTime => keyCount == 0 ? 0f : keyList[keyCount - 1].time;

    /// <summary>Adds a key with flat tangents; returns its index, or -1 when a key already sits at that time.</summary>
    public int AddKey(float time, float value) => AddKey(new Keyframe(time, value));

    /// <summary>Adds a key in time order; returns its index, or -1 when a key already sits at that time.</summary>
    public int AddKey(Keyframe key)
    {
        int i = 0;
        while (i < keyCount && keyList[i].time < key.time) i++;
        if (i < keyCount && keyList[i].time == key.time) return -1;
        if (keyCount == keyList.Length) Array.Resize(ref keyList, Math.Max(4, keyCount * 2));
        Array.Copy(keyList, i, keyList, i + 1, keyCount - i);
        keyList[i] = key;
        keyCount++;
        return i;
    }

    /// <summary>Replaces the key at the index (re-sorting when its time moved); returns its new index.</summary>
    public int MoveKey(int index, Keyframe key)
    {
        RemoveKey(index);
        int at = AddKey(key);
        return at;
    }

    /// <summary>Removes the key at the index.</summary>
    public void RemoveKey(int index)
    {
        if (index < 0 || index >= keyCount) throw new ArgumentOutOfRangeException(nameof(index));
        Array.Copy(keyList, index + 1, keyList, index, keyCount - index - 1);
        keyCount--;
    }

    /// <summary>The curve's value at the time.</summary>
    public float Evaluate(float time)
    {
        int n = keyCount;
        if (n == 0) return 0f;
        if (n == 1) return keyList[0].value;
        float first = keyList[0].time, last = keyList[n - 1].time;
        float span = last - first;
        if (time < first)
        {
            if (span <= 0f || !Repeats(preWrapMode)) return keyList[0].value;
            time = Wrap(time, first, span, preWrapMode);
        }
        else if (time > last)
        {
            if (span <= 0f || !Repeats(postWrapMode)) return keyList[n - 1].value;
            time = Wrap(time, first, span, postWrapMode);
        }

        // Binary search for the segment [lo, lo + 1] holding time.
        int lo = 0, hi = n - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (keyList[mid].time <= time) lo = mid; else hi = mid;
        }
        return Segment(in keyList[lo], in keyList[hi], time);
    }

    private static bool Repeats(WrapMode mode) => mode == WrapMode.Loop || mode == WrapMode.PingPong;

    private static float Wrap(float time, float first, float span, WrapMode mode) =>
        first + (mode == WrapMode.Loop ? Mathf.Repeat(time - first, span) : Mathf.PingPong(time - first, span));

    private static float Segment(in Keyframe a, in Keyframe b, float time)
    {
        float dt = b.time - a.time;
        if (dt <= 0f) return b.value;
        if (time <= a.time) return a.value;
        if (time >= b.time) return b.value;
        // An infinite slope marks a stepped (constant) segment.
        if (float.IsInfinity(a.outTangent) || float.IsInfinity(b.inTangent)) return a.value;
        float s = (time - a.time) / dt;
        float s2 = s * s, s3 = s2 * s;
        float h00 = 2f * s3 - 3f * s2 + 1f;
        float h10 = s3 - 2f * s2 + s;
        float h01 = -2f * s3 + 3f * s2;
        float h11 = s3 - s2;
        return h00 * a.value + h10 * dt * a.outTangent + h01 * b.value + h11 * dt * b.inTangent;
    }

    /// <summary>A straight line from (timeStart, valueStart) to (timeEnd, valueEnd).</summary>
    public static AnimationCurve Linear(float timeStart, float valueStart, float timeEnd, float valueEnd)
    {
        if (timeStart == timeEnd) return new AnimationCurve(new Keyframe(timeStart, valueStart));
        float slope = (valueEnd - valueStart) / (timeEnd - timeStart);
        return new AnimationCurve(new Keyframe(timeStart, valueStart, 0f, slope), new Keyframe(timeEnd, valueEnd, slope, 0f));
    }

    /// <summary>An S-shaped curve with flat ends from (timeStart, valueStart) to (timeEnd, valueEnd).</summary>
    public static AnimationCurve EaseInOut(float timeStart, float valueStart, float timeEnd, float valueEnd)
    {
        if (timeStart == timeEnd) return new AnimationCurve(new Keyframe(timeStart, valueStart));
        return new AnimationCurve(new Keyframe(timeStart, valueStart, 0f, 0f), new Keyframe(timeEnd, valueEnd, 0f, 0f));
    }

    /// <summary>A flat curve with the value between the two times.</summary>
    public static AnimationCurve Constant(float timeStart, float timeEnd, float value) =>
        new(new Keyframe(timeStart, value, 0f, 0f), new Keyframe(timeEnd, value, 0f, 0f));

    /// <summary>
    /// Reads a curve from JSON: a key list <c>[[t, v, in, out], ...]</c> (tangents optional, flat when left out),
    /// or <c>[{"time":..,"value":..,"inTangent":..,"outTangent":..}]</c>, or an object
    /// <c>{"keys": [...], "preWrapMode": "Loop", "postWrapMode": "PingPong"}</c>.
    /// Throws <see cref="FormatException"/> naming the bad part.
    /// </summary>
    public static AnimationCurve FromJson(JsonElement e)
    {
        var curve = new AnimationCurve();
        if (e.ValueKind == JsonValueKind.Object)
        {
            foreach (var p in e.EnumerateObject())
            {
                switch (p.Name)
                {
                    case "keys": ReadKeys(curve, p.Value); break;
                    case "preWrapMode": curve.preWrapMode = AnimationJson.ReadEnum<WrapMode>(p.Value, "preWrapMode"); break;
                    case "postWrapMode": curve.postWrapMode = AnimationJson.ReadEnum<WrapMode>(p.Value, "postWrapMode"); break;
                    case "$type": break;
                    default: throw new FormatException($"unknown curve field '{p.Name}'");
                }
            }
            return curve;
        }
        ReadKeys(curve, e);
        return curve;
    }

    private static void ReadKeys(AnimationCurve curve, JsonElement list)
    {
        if (list.ValueKind != JsonValueKind.Array) throw new FormatException($"a curve needs a key list, not {list.ValueKind}");
        int index = 0;
        foreach (var k in list.EnumerateArray())
        {
            var key = ReadKey(k, index);
            if (curve.AddKey(key) < 0) throw new FormatException($"curve key {index} repeats time {key.time}");
            index++;
        }
    }

    private static Keyframe ReadKey(JsonElement k, int index)
    {
        if (k.ValueKind == JsonValueKind.Array)
        {
            int n = k.GetArrayLength();
            if (n != 2 && n != 4) throw new FormatException($"curve key {index} needs [time, value] or [time, value, in, out], got {n} numbers");
            return new Keyframe(
                AnimationJson.ReadFloat(k[0], $"key {index} time"),
                AnimationJson.ReadFloat(k[1], $"key {index} value"),
                n == 4 ? AnimationJson.ReadFloat(k[2], $"key {index} inTangent") : 0f,
                n == 4 ? AnimationJson.ReadFloat(k[3], $"key {index} outTangent") : 0f);
        }
        if (k.ValueKind == JsonValueKind.Object)
        {
            var key = new Keyframe();
            bool hasTime = false, hasValue = false;
            foreach (var p in k.EnumerateObject())
            {
                switch (p.Name)
                {
                    case "time": key.time = AnimationJson.ReadFloat(p.Value, $"key {index} time"); hasTime = true; break;
                    case "value": key.value = AnimationJson.ReadFloat(p.Value, $"key {index} value"); hasValue = true; break;
                    case "inTangent": key.inTangent = AnimationJson.ReadFloat(p.Value, $"key {index} inTangent"); break;
                    case "outTangent": key.outTangent = AnimationJson.ReadFloat(p.Value, $"key {index} outTangent"); break;
                    default: throw new FormatException($"unknown field '{p.Name}' in curve key {index}");
                }
            }
            if (!hasTime || !hasValue) throw new FormatException($"curve key {index} needs a time and a value");
            return key;
        }
        throw new FormatException($"curve key {index} must be a list or an object, not {k.ValueKind}");
    }

    private sealed class KeyTimeComparer : IComparer<Keyframe>
    {
        public static readonly KeyTimeComparer Instance = new();
        public int Compare(Keyframe a, Keyframe b) => a.time.CompareTo(b.time);
    }
}
