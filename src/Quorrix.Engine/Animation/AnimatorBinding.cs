/*
 * Writes sampled clip values into the transforms below an animator. The constructor resolves each
 * track's path to an index into one shared target list and records every target's local pose at
 * that moment as its rest pose. Apply then samples one or two states through Evaluate into scratch
 * buffers and writes the result, with the rest pose standing in for a channel that only one side
 * animates. The bindings and rest pose stay fixed for the object's lifetime, so a changed
 * hierarchy needs a new instance, which Animator creates when it rebinds.
 */
using System.Numerics;

namespace Quorrix.Engine;

/// <summary>
/// The transforms a controller's clips drive below one animator, resolved by path once, with their rest pose
/// and scratch space for sampling and blending two states without allocating.
/// </summary>
internal sealed class AnimatorBinding
{
    /// <summary>
    /// Combined per target in flagsA and flagsB to tell which channels the sampled track animates.
    /// </summary>
    private const byte PositionBit = 1, RotationBit = 2, ScaleBit = 4;

    private readonly Transform[] targets;
    /// <summary>
    /// Parallel to targets, as are the scratch arrays below: index i means the same transform in
    /// all of them.
    /// </summary>
    private readonly Vector3[] restPosition, restEuler, restScale;
    private readonly Quaternion[] restRotation;
    private readonly Dictionary<AnimationClip, int[]> trackTargets = new();
    /// <summary>
    /// Indexed by state, then by track; holds a target index, or -1 for a path that was not found.
    /// States sharing a clip share the same array.
    /// </summary>
    private readonly int[][] stateTracks;
    private readonly Vector3[] posA, eulerA, scaleA, posB, eulerB, scaleB;
    private readonly byte[] flagsA, flagsB;

    public AnimatorBinding(ControllerGraph graph, Transform root, string owner)
    {
        var found = new List<Transform>();
        var byPath = new Dictionary<string, int>();
        stateTracks = new int[graph.states.Length][];
        for (int s = 0; s < graph.states.Length; s++)
        {
            var clip = graph.states[s].clip;
            if (clip == null) { stateTracks[s] = Array.Empty<int>(); continue; }
            if (trackTargets.TryGetValue(clip, out var known)) { stateTracks[s] = known; continue; }
            var tracks = clip.tracks;
            var map = new int[tracks.Length];
            for (int j = 0; j < tracks.Length; j++)
            {
                var path = tracks[j].path;
                // Misses are cached as well, so a missing path is warned about once per binding.
                // Tracks "Arm", "Ghost", "Arm" with no Ghost present give the map 0, -1, 0 when
                // Arm is the first target found.
                if (!byPath.TryGetValue(path, out int index))
                {
                    var t = path.Length == 0 ? root : root.Find(path);
                    if (t == null)
                    {
                        Log.Warning($"Animator on '{owner}': clip '{clip.name}' animates '{path}', which does not exist below '{root.name}'; those curves are skipped");
                        index = -1;
                    }
                    else
                    {
                        index = found.Count;
                        found.Add(t);
                    }
                    byPath[path] = index;
                }
                map[j] = index;
            }
            trackTargets[clip] = map;
            stateTracks[s] = map;
        }

        targets = found.ToArray();
        int n = targets.Length;
        restPosition = new Vector3[n]; restEuler = new Vector3[n]; restScale = new Vector3[n]; restRotation = new Quaternion[n];
        posA = new Vector3[n]; eulerA = new Vector3[n]; scaleA = new Vector3[n];
        posB = new Vector3[n]; eulerB = new Vector3[n]; scaleB = new Vector3[n];
        flagsA = new byte[n]; flagsB = new byte[n];
        for (int i = 0; i < n; i++)
        {
            restPosition[i] = targets[i].localPosition;
            restRotation[i] = targets[i].localRotation;
            restEuler[i] = targets[i].localEulerAngles;
            restScale[i] = targets[i].localScale;
        }
    }

    /// <summary>Number of transforms driven.</summary>
    public int targetCount => targets.Length;

    /// <summary>Poses the targets from state a at clip time ta, blended towards state b (when b ≥ 0) by weight.</summary>
    public void Apply(ControllerGraph graph, int a, float ta, int b, float tb, float weight)
    {
        int n = targets.Length;
        if (n == 0) return;
        Evaluate(graph, a, ta, posA, eulerA, scaleA, flagsA);
        bool blend = b >= 0;
        // Without a second state its flags must still be cleared, or those left from the last fade
        // would push targets that only that state drove back to rest.
        if (blend) Evaluate(graph, b, tb, posB, eulerB, scaleB, flagsB);
        else Array.Clear(flagsB);

        for (int i = 0; i < n; i++)
        {
            byte fa = flagsA[i], fb = flagsB[i];
            byte any = (byte)(fa | fb);
            // A target or channel that neither state animates is not written and keeps its present
            // value.
            if (any == 0) continue;
            var t = targets[i];
            // Targets are held from construction on, so one may have been destroyed since.
            if (t.isDestroyed) continue;
            if ((any & PositionBit) != 0)
            {
                // With rest x = 0, only b animating position at x = 4, and weight 0.25, the target
                // lands at x = 1.
                var pa = (fa & PositionBit) != 0 ? posA[i] : restPosition[i];
                if (!blend) { t.localPosition = pa; }
                else
                {
                    var pb = (fb & PositionBit) != 0 ? posB[i] : restPosition[i];
                    t.localPosition = Vector3.Lerp(pa, pb, weight);
                }
            }
            if ((any & RotationBit) != 0)
            {
                var qa = (fa & RotationBit) != 0 ? Quaternion.Euler(eulerA[i]) : restRotation[i];
                if (!blend) { t.localRotation = qa; }
                else
                {
                    var qb = (fb & RotationBit) != 0 ? Quaternion.Euler(eulerB[i]) : restRotation[i];
                    // Each side becomes a quaternion before blending, so the turn is interpolated
                    // as a whole instead of angle by angle.
                    t.localRotation = Quaternion.Slerp(qa, qb, weight);
                }
            }
            if ((any & ScaleBit) != 0)
            {
                var sa = (fa & ScaleBit) != 0 ? scaleA[i] : restScale[i];
                if (!blend) { t.localScale = sa; }
                else
                {
                    var sb = (fb & ScaleBit) != 0 ? scaleB[i] : restScale[i];
                    t.localScale = Vector3.Lerp(sa, sb, weight);
                }
            }
        }
    }

    private void Evaluate(ControllerGraph graph, int state, float time, Vector3[] pos, Vector3[] euler, Vector3[] scale, byte[] flags)
    {
        // Only the flags are reset; the value buffers keep old numbers, which Apply ignores
        // wherever the bit is unset.
        Array.Clear(flags);
        var clip = graph.states[state].clip;
        if (clip == null) return;
        var tracks = clip.tracks;
        var map = stateTracks[state];
        // A clip edited after binding may have more tracks than were bound; the extra ones wait for a rebind.
        int count = Math.Min(tracks.Length, map.Length);
        for (int j = 0; j < count; j++)
        {
            int i = map[j];
            if (i < 0) continue;
            var track = tracks[j];
            // Sample works on references seeded with the rest pose, so whatever it leaves
            // unwritten holds the rest value, not one from an earlier frame.
            var p = restPosition[i];
            var e = restEuler[i];
            var s = restScale[i];
            track.Sample(time, ref p, ref e, ref s);
            pos[i] = p; euler[i] = e; scale[i] = s;
            flags[i] = (byte)((track.hasPosition ? PositionBit : 0) | (track.hasRotation ? RotationBit : 0) | (track.hasScale ? ScaleBit : 0));
        }
    }
}
