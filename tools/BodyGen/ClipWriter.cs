/*
 * Builds the animation clips of the shared body rig as JSON and passes them to a save callback.
 * Write walks Clips, which yields one Clip at a time, filled by chained calls to K, S and Pair;
 * these look up the bone's path in BodyWriter.bones and append curves. Run and Punch serve several
 * clips with different numbers, while Flip computes a single one. ToJson turns the curves into
 * nodes, and the controller is saved last, when the states are complete. Looping clips end on the
 * values they start with, so edits must keep both ends equal or the loop jumps.
 */
using System.Text.Json.Nodes;
using static Quorrix.Tools.BodyGen.J;

namespace Quorrix.Tools.BodyGen;

/// <summary>
/// The body clips, one per animation state, keyed on the shared rig (paths below the animated model), and the
/// controller that holds them. Rotations are absolute Euler angles; arms hang <see cref="ArmOut"/> degrees out at rest.
/// Signs: +x on a limb swings it back, -x forward; +x on the spine leans forward; -z raises the left arm sideways.
/// </summary>
internal static class ClipWriter
{
    /// <summary>
    /// Shoulder keys use this with a minus sign for the left arm; Pair flips it for the right,
    /// giving -10 and +10 degrees.
    /// </summary>
    public const float ArmOut = 10f;

    private sealed class Clip
    {
        public readonly string name;
        public readonly float length;
        public readonly bool loop;
        /// <summary>
        /// Curves stay in the order they were added. K and S only append, and times are seconds
        /// from the start of the clip.
        /// </summary>
        public readonly List<(string path, string prop, List<(float t, float v)> keys)> curves = new();

        public Clip(string name, float length, bool loop)
        {
            this.name = name;
            this.length = length;
            this.loop = loop;
        }

        /// <summary>
        /// The first letter picks the transform property and the second is the axis, so "sy"
        /// becomes "localScale.y". Only the first letter is checked here; the axis is copied as it
        /// stands.
        /// </summary>
        private static string Prop(string p) => p[0] switch
        {
            'r' => "localEulerAngles." + p[1],
            'p' => "localPosition." + p[1],
            's' => "localScale." + p[1],
            _ => throw new ArgumentException(p),
        };

        /// <summary>Keys given as time, value pairs.</summary>
        public Clip K(string bone, string prop, params float[] tv)
        {
            var keys = new List<(float, float)>();
            // Keys keep the order of the arguments and are not sorted, so callers list times in
            // ascending order.
            for (int i = 0; i + 1 < tv.Length; i += 2) keys.Add((tv[i], tv[i + 1]));
            curves.Add((BodyWriter.bones[bone], Prop(prop), keys));
            return this;
        }

        /// <summary>A curve sampled from a function of time every step seconds (both ends included).</summary>
        public Clip S(string bone, string prop, Func<float, float> f, float step = 1f / 30f)
        {
            var keys = new List<(float, float)>();
            // The interval count is rounded to a whole number and t is spread over it, so the last
            // key falls on the clip's end even when step does not divide the length. A 0.44 s clip
            // at 1/30 s gives 13.2, hence 13 intervals and 14 keys about 0.034 s apart. The
            // minimum of 1 keeps the division by n valid for very short clips.
            int n = Math.Max(1, (int)MathF.Round(length / step));
            for (int i = 0; i <= n; i++)
            {
                float t = length * i / n;
                keys.Add((t, f(t)));
            }
            curves.Add((BodyWriter.bones[bone], Prop(prop), keys));
            return this;
        }

        /// <summary>Both sides: left gets the value, right the value mirrored (z and y rotations flip sign).</summary>
        public Clip Pair(string bone, string prop, params float[] tv)
        {
            K(bone + "L", prop, tv);
            // The copy keeps the caller's array unchanged when the signs are flipped.
            var mirrored = (float[])tv.Clone();
            // Values sit at the odd indices, so the loop leaves the times alone. A sideways offset
            // (px) flips as well, while rx, py, pz and scales are the same on both sides: "rz"
            // with 0, -10 gives -10 on the left and 10 on the right.
            if (prop is "rz" or "ry" or "px") for (int i = 1; i < mirrored.Length; i += 2) mirrored[i] = -mirrored[i];
            return K(bone + "R", prop, mirrored);
        }

        /// <summary>
        /// Builds new nodes on each call, which matters because a JsonNode can have only one
        /// parent.
        /// </summary>
        public JsonObject ToJson()
        {
            var cs = new JsonArray();
            foreach (var (path, prop, keys) in curves)
            {
                var ks = new JsonArray();
                foreach (var (t, v) in keys) ks.Add(Vec(t, v));
                cs.Add(new JsonObject { ["path"] = path, ["property"] = prop, ["keys"] = ks });
            }
            return new JsonObject { ["$type"] = "AnimationClip", ["name"] = name, ["length"] = length, ["loop"] = loop, ["curves"] = cs };
        }
    }

    /// <summary>
    /// Returns -1 to 1. The phase is a fraction of a period, not an angle: 0.25 starts at the peak.
    /// In a looping clip the period must fit a whole number of times into the length, as 0.125 s
    /// does four times in the 0.5 s of gang2.
    /// </summary>
    private static float Wave(float t, float period, float phase = 0f) => MathF.Sin((t / period + phase) * 2f * MathF.PI);

    /// <summary>
    /// One call makes one full stride of T seconds, with the left and right limbs half a cycle
    /// apart. With legSwing 42 the left leg goes from -42 at 0 to 42 at T/2 and back. armBack
    /// shifts the centre of the arm swing and armSwing sets its reach on either side.
    /// </summary>
    private static Clip Run(string name, float T, float legSwing, float armSwing, float lean, float bob, float elbow, float armBack = 0f)
    {
        var c = new Clip(name, T, true);
        c.S("LegL", "rx", t => -legSwing * MathF.Cos(t / T * 2 * MathF.PI));
        c.S("LegR", "rx", t => legSwing * MathF.Cos(t / T * 2 * MathF.PI));
        // The knee bends while the leg swings forward again.
        c.S("KneeL", "rx", t => 12f + 60f * MathF.Max(0f, MathF.Sin(t / T * 2 * MathF.PI)));
        c.S("KneeR", "rx", t => 12f + 60f * MathF.Max(0f, -MathF.Sin(t / T * 2 * MathF.PI)));
        // Each arm has the opposite sign to the leg on its side, so the left arm is back while the
        // left leg is forward.
        c.S("ShoulderL", "rx", t => armBack + armSwing * MathF.Cos(t / T * 2 * MathF.PI));
        c.S("ShoulderR", "rx", t => armBack - armSwing * MathF.Cos(t / T * 2 * MathF.PI));
        // Two equal keys hold a joint at one angle for the whole cycle; the spine's lean is held
        // in the same way.
        c.Pair("Elbow", "rx", 0, elbow, T, elbow);
        // The absolute value gives two rises per stride, one for each step: height 0 at 0, T/2 and
        // T, and the full bob at T/4 and 3T/4.
        c.S("Rig", "py", t => bob * MathF.Abs(MathF.Sin(t / T * 2 * MathF.PI)));
        c.K("Spine", "rx", 0, lean, T, lean);
        // Hips and chest turn in opposite directions at the same moment, 8 degrees against 10.
        c.S("Hips", "ry", t => 8f * MathF.Cos(t / T * 2 * MathF.PI));
        c.S("Chest", "ry", t => -10f * MathF.Cos(t / T * 2 * MathF.PI));
        // Takes back 60% of the spine's lean so that the face stays up, and nods 3 degrees twice
        // per stride. A lean of 10 leaves the head around -6.
        c.S("Head", "rx", t => -lean * 0.6f + 3f * MathF.Sin(t / T * 4 * MathF.PI));
        return c;
    }

    /// <summary>
    /// An iterator: each clip is built only when Write asks for it. A clip's name becomes both its
    /// save path and its state name, so names must be unique.
    /// </summary>
    private static IEnumerable<Clip> Clips()
    {
        // The body gets up to 3% shorter and 2% wider at 0.6 s, then returns to scale 1. The
        // cosine form starts and ends at rest with no sudden change of speed.
        yield return new Clip("Idle", 1.2f, true)
            .S("Rig", "sy", t => 1f - 0.03f * (0.5f - 0.5f * MathF.Cos(t / 1.2f * 2 * MathF.PI)))
            .S("Rig", "sx", t => 1f + 0.02f * (0.5f - 0.5f * MathF.Cos(t / 1.2f * 2 * MathF.PI)))
            .S("Chest", "rx", t => -3f * Wave(t, 1.2f))
            .S("Head", "rz", t => 4f * Wave(t, 2.4f * 0.5f, 0.25f))
            .Pair("Shoulder", "rz", 0, -ArmOut, 0.6f, -ArmOut - 6f, 1.2f, -ArmOut)
            .Pair("Elbow", "rx", 0, -10, 1.2f, -10);
        yield return Run("Running1", 0.5f, 42f, 48f, 10f, 0.09f, -75f);
        // Arms trail behind the body: 55 plus or minus 18 keeps the shoulders between 37 and 73,
        // which is never forward.
        yield return Run("Running2", 0.44f, 46f, 18f, 24f, 0.07f, -20f, armBack: 55f);
        yield return Run("Running3", 0.6f, 34f, 60f, 6f, 0.18f, -60f);

        // Falls on its back and stays down.
        yield return new Clip("Die", 1f, false)
            .S("Rig", "rx", t => -88f * Ease(Math.Clamp(t / 0.55f, 0, 1)))
            .S("Rig", "py", t => t < 0.55f ? 0.25f * MathF.Sin(t / 0.55f * MathF.PI) + 0.3f * Ease(t / 0.55f) : 0.3f - 0.05f * MathF.Sin((t - 0.55f) / 0.45f * MathF.PI))
            .Pair("Shoulder", "rz", 0, -ArmOut, 0.4f, -75, 1f, -80)
            .Pair("Leg", "rx", 0, 0, 0.4f, -30, 1f, -20)
            .K("Head", "rx", 0, 0, 0.5f, -25, 1f, -15);

        // The two punches mirror each other: the hitting and guarding sides swap, and the sign of
        // twist turns the chest the other way.
        yield return Punch("Attack_quan1", "R", "L", -1f);
        yield return Punch("Attack_quan2", "L", "R", 1f);
        // The knee folds to 80 while the leg is still rising and is straight at 0.18 s, just as
        // the leg reaches -95, so the kick snaps out. The spine leans back against it.
        yield return new Clip("Attack_ti1", 0.6f, false)
            .K("LegR", "rx", 0, 0, 0.18f, -95, 0.36f, -95, 0.6f, 0)
            .K("KneeR", "rx", 0, 20, 0.1f, 80, 0.18f, 0, 0.36f, 0, 0.6f, 10)
            .K("Spine", "rx", 0, 0, 0.18f, -18, 0.6f, 0)
            .Pair("Shoulder", "rz", 0, -ArmOut, 0.18f, -45, 0.6f, -ArmOut)
            .K("Rig", "py", 0, 0, 0.18f, 0.1f, 0.6f, 0);
        // The rig turns once between 0.1 and 0.7 s. It ends at 360 degrees, the same facing as 0,
        // so the clip finishes as it began.
        yield return new Clip("Attack_ti2", 1f, false)
            .S("Rig", "ry", t => 360f * Ease(Math.Clamp((t - 0.1f) / 0.6f, 0, 1)))
            .K("Rig", "py", 0, 0, 0.3f, 0.35f, 0.6f, 0.3f, 0.8f, 0, 1f, 0)
            .K("LegR", "rx", 0, 0, 0.2f, -80, 0.7f, -80, 0.9f, 0)
            .K("LegR", "rz", 0, 0, 0.2f, 35, 0.7f, 35, 0.9f, 0)
            .Pair("Shoulder", "rz", 0, -ArmOut, 0.2f, -70, 0.8f, -70, 1f, -ArmOut);
        // Arms go up sideways and stay there until 0.55 s. By 0.7 s the sideways angle is back at
        // rest while rx reaches -95, which brings them down in front just as the rig lands and
        // squashes.
        yield return new Clip("Attack_jineng", 1f, false)
            .Pair("Shoulder", "rz", 0, -ArmOut, 0.3f, -165, 0.55f, -165, 0.7f, -ArmOut, 1f, -ArmOut)
            .Pair("Shoulder", "rx", 0, 0, 0.55f, 0, 0.7f, -95, 0.85f, -95, 1f, 0)
            .K("Rig", "py", 0, 0, 0.3f, 0.55f, 0.55f, 0.6f, 0.7f, 0, 1f, 0)
            .K("Rig", "sy", 0, 1, 0.1f, 0.82f, 0.3f, 1.1f, 0.7f, 0.85f, 0.85f, 1.05f, 1f, 1)
            .K("Spine", "rx", 0, 0, 0.3f, -15, 0.7f, 30, 1f, 0)
            .Pair("Knee", "rx", 0, 0, 0.1f, 50, 0.3f, 30, 0.7f, 50, 1f, 0)
            .Pair("Leg", "rx", 0, 0, 0.1f, -40, 0.3f, -20, 0.7f, -40, 1f, 0);

        // Growth jump: crouch, spring up with arms raised, land.
        yield return new Clip("up", 0.66f, false)
            .K("Rig", "py", 0, 0, 0.08f, -0.05f, 0.33f, 0.9f, 0.6f, 0, 0.66f, 0)
            .K("Rig", "sy", 0, 1, 0.08f, 0.78f, 0.2f, 1.15f, 0.45f, 1f, 0.6f, 0.85f, 0.66f, 1)
            .K("Rig", "sx", 0, 1, 0.08f, 1.15f, 0.2f, 0.92f, 0.45f, 1f, 0.6f, 1.1f, 0.66f, 1)
            .Pair("Shoulder", "rz", 0, -ArmOut, 0.08f, -20, 0.3f, -150, 0.5f, -120, 0.66f, -ArmOut)
            .Pair("Knee", "rx", 0, 10, 0.08f, 60, 0.25f, 0, 0.4f, 50, 0.6f, 40, 0.66f, 10)
            .Pair("Leg", "rx", 0, 0, 0.08f, -35, 0.25f, 0, 0.4f, -40, 0.6f, -25, 0.66f, 0);
        yield return Flip();
        // With armBack at -70 and a swing of 10, the arms stay stretched forward between -80 and
        // -60.
        yield return Run("Chong", 0.4f, 50f, 10f, 38f, 0.08f, -30f, armBack: -70f)
            .K("Head", "rx", 0, -30, 0.4f, -30);
        // Does not loop and ends in the crouch: the rig sinks from 0.2 above its base to 0.2 below
        // while the legs fold.
        yield return new Clip("Down", 0.5f, false)
            .K("Rig", "py", 0, 0.2f, 0.2f, -0.18f, 0.5f, -0.2f)
            .K("Rig", "sy", 0, 1, 0.2f, 0.8f, 0.35f, 0.92f, 0.5f, 0.9f)
            .K("Spine", "rx", 0, 0, 0.2f, 35, 0.5f, 30)
            .Pair("Shoulder", "rz", 0, -ArmOut, 0.2f, -70, 0.5f, -65)
            .Pair("Leg", "rx", 0, 0, 0.2f, -60, 0.5f, -55)
            .Pair("Knee", "rx", 0, 0, 0.2f, 95, 0.5f, 90);
        yield return new Clip("gang1", 1f, false)
            .Pair("Shoulder", "rz", 0, -ArmOut, 0.25f, -60, 0.7f, -170, 1f, -168)
            .Pair("Elbow", "rx", 0, 0, 0.25f, -110, 0.7f, -10, 1f, -12)
            .K("Rig", "py", 0, 0, 0.25f, -0.2f, 0.7f, 0, 1f, 0)
            .Pair("Knee", "rx", 0, 0, 0.25f, 70, 0.7f, 0, 1f, 0)
            .Pair("Leg", "rx", 0, 0, 0.25f, -40, 0.7f, 0, 1f, 0)
            .K("Head", "rx", 0, 0, 0.7f, -20, 1f, -15);
        // Too heavy: arms up and trembling, knees buckling.
        yield return new Clip("gang2", 0.5f, true)
            .S("ShoulderL", "rz", t => -160f + 4f * Wave(t, 0.125f))
            .S("ShoulderR", "rz", t => 160f - 4f * Wave(t, 0.125f, 0.3f))
            .Pair("Elbow", "rx", 0, -40, 0.5f, -40)
            .S("Rig", "py", t => -0.28f + 0.03f * Wave(t, 0.25f))
            .S("Rig", "rz", t => 3f * Wave(t, 0.5f))
            .Pair("Knee", "rx", 0, 80, 0.25f, 90, 0.5f, 80)
            .Pair("Leg", "rx", 0, -45, 0.25f, -50, 0.5f, -45)
            .Pair("Leg", "rz", 0, -12, 0.5f, -12)
            .K("Head", "rx", 0, 15, 0.5f, 15);
        // The hands take turns, the right one up at 0.15 s and the left at 0.45 s; head and body
        // scale move with both.
        yield return new Clip("Eat", 0.6f, true)
            .K("ShoulderR", "rx", 0, -30, 0.15f, -125, 0.3f, -30, 0.6f, -30)
            .K("ElbowR", "rx", 0, -20, 0.15f, -110, 0.3f, -20, 0.6f, -20)
            .K("ShoulderL", "rx", 0, -30, 0.3f, -30, 0.45f, -125, 0.6f, -30)
            .K("ElbowL", "rx", 0, -20, 0.3f, -20, 0.45f, -110, 0.6f, -20)
            .K("Head", "rx", 0, 0, 0.15f, -12, 0.3f, 0, 0.45f, -12, 0.6f, 0)
            .K("Rig", "sy", 0, 1, 0.15f, 0.96f, 0.3f, 1, 0.45f, 0.96f, 0.6f, 1);
        // Sitting on the ground, legs forward and a little apart, knees up.
        yield return new Clip("Zuo", 1.5f, true)
            .K("Rig", "py", 0, -0.42f, 1.5f, -0.42f)
            .Pair("Leg", "rx", 0, -80, 1.5f, -80)
            .Pair("Leg", "rz", 0, -14, 1.5f, -14)
            .Pair("Knee", "rx", 0, 35, 1.5f, 35)
            .S("Spine", "rz", t => 4f * Wave(t, 1.5f))
            .S("Chest", "rx", t => -4f * Wave(t, 0.75f))
            .Pair("Shoulder", "rx", 0, -35, 1.5f, -35)
            .Pair("Elbow", "rx", 0, -60, 1.5f, -60);
        // The right limbs repeat the left ones half a cycle (0.4 s) later, and the raised arm goes
        // with the drawn-up leg of the other side.
        yield return new Clip("Pa", 0.8f, true)
            .K("ShoulderL", "rx", 0, -170, 0.4f, -110, 0.8f, -170)
            .K("ShoulderR", "rx", 0, -110, 0.4f, -170, 0.8f, -110)
            .K("ElbowL", "rx", 0, -10, 0.4f, -70, 0.8f, -10)
            .K("ElbowR", "rx", 0, -70, 0.4f, -10, 0.8f, -70)
            .K("LegL", "rx", 0, -20, 0.4f, -70, 0.8f, -20)
            .K("LegR", "rx", 0, -70, 0.4f, -20, 0.8f, -70)
            .K("KneeL", "rx", 0, 30, 0.4f, 90, 0.8f, 30)
            .K("KneeR", "rx", 0, 90, 0.4f, 30, 0.8f, 90)
            .S("Rig", "py", t => 0.05f * MathF.Abs(Wave(t, 0.8f)))
            .K("Head", "rx", 0, -20, 0.8f, -20);
        // The arms stay overhead while the whole rig sways 6 degrees; the small phase shifts let
        // the legs swing out of step with it.
        yield return new Clip("Gua", 1.6f, true)
            .Pair("Shoulder", "rx", 0, -172, 1.6f, -172)
            .Pair("Shoulder", "rz", 0, -12, 1.6f, -12)
            .S("Rig", "rx", t => 6f * Wave(t, 1.6f))
            .S("LegL", "rx", t => 15f * Wave(t, 1.6f, 0.15f))
            .S("LegR", "rx", t => -10f * Wave(t, 1.6f, 0.1f))
            .Pair("Knee", "rx", 0, 20, 0.8f, 35, 1.6f, 20)
            .K("Head", "rx", 0, -10, 1.6f, -10);
    }

    /// <summary>
    /// Smooth step from 0 to 1 with zero speed at both ends; 0.25 gives about 0.16 and 0.5 gives
    /// 0.5. The input must lie in 0 to 1, since 2 would give -4, so callers clamp it or test the
    /// time first.
    /// </summary>
    private static float Ease(float x) => x * x * (3f - 2f * x);

    /// <summary>
    /// The hitting arm straightens in 0.12 s, holds until 0.28 s and returns by 0.5 s, while the
    /// guard arm and legs hold still. hit and guard are the "L" or "R" endings of bone names, and
    /// twist is 1 or -1.
    /// </summary>
    private static Clip Punch(string name, string hit, string guard, float twist)
    {
        return new Clip(name, 0.5f, false)
            .K("Shoulder" + hit, "rx", 0, -20, 0.12f, -95, 0.28f, -95, 0.5f, -20)
            .K("Elbow" + hit, "rx", 0, -100, 0.12f, -5, 0.28f, -5, 0.5f, -100)
            .K("Shoulder" + guard, "rx", 0, -40, 0.5f, -40)
            .K("Elbow" + guard, "rx", 0, -110, 0.5f, -110)
            .K("Chest", "ry", 0, 0, 0.12f, 28 * twist, 0.28f, 28 * twist, 0.5f, 0)
            .K("Spine", "rx", 0, 5, 0.12f, 15, 0.5f, 5)
            .Pair("Leg", "rx", 0, -10, 0.5f, -10)
            .Pair("Knee", "rx", 0, 20, 0.5f, 20);
    }

    /// <summary>A tucked front flip about the body's middle, with a hop (the rig pivots at the feet, so it is moved to compensate).</summary>
    private static Clip Flip()
    {
        // mid is the height of the point the body turns about; the turn runs from t0 to t1, so it
        // is half done, at 180 degrees, at 0.45 s.
        const float T = 1f, mid = 0.8f, t0 = 0.12f, t1 = 0.78f;
        float Angle(float t) => 360f * Ease(Math.Clamp((t - t0) / (t1 - t0), 0, 1));
        // The hop starts with the turn but lasts until 0.9 s, so the body is upright before it
        // lands.
        float Hop(float t) => t < t0 || t > 0.9f ? 0f : 1.1f * MathF.Sin((t - t0) / (0.9f - t0) * MathF.PI);
        // Rises from 0 to 1 at the middle of the turn and falls back to 0, so the limbs are folded
        // most when the body is upside down.
        float Tuck(float t) => MathF.Sin(Math.Clamp((t - t0) / (t1 - t0), 0, 1) * MathF.PI);
        // Turning by angle a about the feet carries the point at height mid to mid·cos a up and
        // mid·sin a along z. The py and pz curves undo that shift, so at 180 degrees the rig is
        // raised by 1.6 plus the hop. The three rig curves share one step so that their keys fall
        // at the same times; change them together.
        return new Clip("Flip", T, false)
            .S("Rig", "rx", Angle, 1f / 40f)
            .S("Rig", "py", t => mid - mid * MathF.Cos(Angle(t) * MathF.PI / 180f) + Hop(t), 1f / 40f)
            .S("Rig", "pz", t => -mid * MathF.Sin(Angle(t) * MathF.PI / 180f), 1f / 40f)
            .S("LegL", "rx", t => -75f * Tuck(t))
            .S("LegR", "rx", t => -75f * Tuck(t))
            .S("KneeL", "rx", t => 100f * Tuck(t))
            .S("KneeR", "rx", t => 100f * Tuck(t))
            .S("ShoulderL", "rx", t => -60f * Tuck(t))
            .S("ShoulderR", "rx", t => -60f * Tuck(t))
            .S("ShoulderL", "rz", t => -ArmOut - 50f * (1 - Tuck(t)) * (t > 0.8f ? 1 : 0))
            .S("ShoulderR", "rz", t => ArmOut + 50f * (1 - Tuck(t)) * (t > 0.8f ? 1 : 0));
    }

    /// <summary>Writes every clip to Animations/Body and the controller Animators/Body.</summary>
    public static void Write(string assets, Action<string, JsonObject> save)
    {
        var states = new JsonArray();
        foreach (var c in Clips())
        {
            // The same path string goes into the state below, which is how the controller finds
            // its clip.
            save("Animations/Body/" + c.name, c.ToJson());
            states.Add(new JsonObject { ["name"] = c.name, ["clip"] = "Animations/Body/" + c.name });
        }
        // Saved after the loop because it needs the full list of states. The default state must be
        // the name of one of the clips.
        save("Animators/Body", new JsonObject
        {
            ["$type"] = "AnimatorController",
            ["name"] = "Body",
            ["defaultState"] = "Idle",
            ["states"] = states,
        });
    }
}
