/*
 * Checks how an AnimationCurve interpolates between keys, wraps times outside them, keeps its keys
 * in order and reads itself from JSON. Between two keys the value depends on their values, the
 * first key's out tangent and the second key's in tangent, so the same two points can give a line,
 * an ease or a step. Expected values are worked out from the curve's formula, with a tolerance
 * where rounding can occur.
 */
using System.Text.Json;

namespace Quorrix.Engine.Tests.Animation;

public class AnimationCurveTests
{
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 2.5f)]
    [InlineData(0.5f, 5f)]
    [InlineData(1f, 10f)]
    [InlineData(1.5f, 15f)]
    [InlineData(2f, 20f)]
    public void Linear_keys_follow_the_line(float t, float expected)
    {
        var curve = AnimationCurve.Linear(0f, 0f, 2f, 20f);
        Assert.Equal(expected, curve.Evaluate(t), 4);
    }

    [Fact]
    public void Three_linear_keys_bend_only_at_the_middle_key()
    {
        // Slopes set to each side's line: 10/s up, then -5/s down.
        var curve = new AnimationCurve(new Keyframe(0, 0, 0, 10), new Keyframe(1, 10, 10, -5), new Keyframe(3, 0, -5, 0));
        Assert.Equal(5f, curve.Evaluate(0.5f), 4);
        Assert.Equal(10f, curve.Evaluate(1f), 4);
        Assert.Equal(5f, curve.Evaluate(2f), 4);
    }

    /// <summary>
    /// With flat ends the curve is 3t² - 2t³. At 0.25 that is 0.1875 - 0.03125 = 0.15625.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 0.15625f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.75f, 0.84375f)]
    [InlineData(1f, 1f)]
    public void Flat_tangents_give_the_smooth_step(float t, float expected)
    {
        var curve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
        Assert.Equal(expected, curve.Evaluate(t), 5);
        Assert.Equal(Mathf.SmoothStep(0f, 1f, t), curve.Evaluate(t), 5);
    }

    [Fact]
    public void Flat_tangents_meet_the_average_at_the_midpoint()
    {
        // A key given just a time and a value has flat tangents, so the midpoint is (4 + 10) / 2 =
        // 7.
        var curve = new AnimationCurve(new Keyframe(2f, 4f), new Keyframe(4f, 10f));
        Assert.Equal(7f, curve.Evaluate(3f), 5);
    }

    /// <summary>
    /// The line runs from 0 to 10 over one second. Loop maps -0.25 to 0.75, giving 7.5. PingPong
    /// runs back after each pass, so 1.25 also reads 0.75, and 2.25 reads 0.25 on the next forward
    /// pass.
    /// </summary>
    [Theory]
    [InlineData(WrapMode.Clamp, -0.5f, 0f)]
    [InlineData(WrapMode.Clamp, 1.5f, 10f)]
    [InlineData(WrapMode.Clamp, 7f, 10f)]
    [InlineData(WrapMode.Loop, 1.25f, 2.5f)]
    [InlineData(WrapMode.Loop, 2.75f, 7.5f)]
    [InlineData(WrapMode.Loop, -0.25f, 7.5f)]
    [InlineData(WrapMode.PingPong, 1.25f, 7.5f)]
    [InlineData(WrapMode.PingPong, 2.25f, 2.5f)]
    [InlineData(WrapMode.PingPong, -0.25f, 2.5f)]
    public void Wrap_modes_outside_the_keys(WrapMode mode, float t, float expected)
    {
        var curve = AnimationCurve.Linear(0f, 0f, 1f, 10f);
        // The pre mode governs times before the first key and the post mode times after the last,
        // so both are set to cover negative and late times.
        curve.preWrapMode = mode;
        curve.postWrapMode = mode;
        Assert.Equal(expected, curve.Evaluate(t), 4);
    }

    [Fact]
    public void Infinite_tangent_holds_the_value_until_the_next_key()
    {
        // An infinite tangent turns the segment into a step: 1 holds right up to the next key, and
        // 5 applies from exactly time 1.
        var curve = new AnimationCurve(new Keyframe(0, 1, 0, float.PositiveInfinity), new Keyframe(1, 5, float.PositiveInfinity, 0));
        Assert.Equal(1f, curve.Evaluate(0.99f));
        Assert.Equal(5f, curve.Evaluate(1f));
    }

    [Fact]
    public void Keys_stay_sorted_and_repeated_times_are_refused()
    {
        var curve = new AnimationCurve();
        Assert.Equal(0, curve.AddKey(1f, 10f));
        // AddKey returns the index where the key lands after sorting, so the earlier time takes
        // index 0 and pushes the first key to 1. A time already in use returns -1 and leaves the
        // count at 2.
        Assert.Equal(0, curve.AddKey(0f, 0f));
        Assert.Equal(-1, curve.AddKey(1f, 3f));
        Assert.Equal(2, curve.length);
        Assert.Equal(new[] { 0f, 1f }, curve.keys.Select(k => k.time));
        // A curve without keys evaluates to 0 instead of failing.
        Assert.Equal(0f, new AnimationCurve().Evaluate(3f));
    }

    /// <summary>
    /// All three texts describe one straight segment with slope 10: bare arrays, objects with named
    /// fields, and an object that wraps the key list and can also set wrap modes.
    /// </summary>
    [Theory]
    [InlineData("[[0,0,0,10],[1,10,10,0]]")]
    [InlineData("[{\"time\":0,\"value\":0,\"outTangent\":10},{\"time\":1,\"value\":10,\"inTangent\":10}]")]
    [InlineData("{\"keys\":[[0,0,0,10],[1,10,10,0]],\"postWrapMode\":\"Loop\"}")]
    public void Json_key_lists_in_either_form(string json)
    {
        var curve = AnimationCurve.FromJson(JsonDocument.Parse(json).RootElement);
        Assert.Equal(2, curve.length);
        Assert.Equal(5f, curve.Evaluate(0.5f), 4);
    }

    /// <summary>
    /// Three numbers are refused because a key takes either two or four. The key index in the
    /// message points to the faulty entry.
    /// </summary>
    [Theory]
    [InlineData("[[0,0,0]]", "curve key 0 needs [time, value] or [time, value, in, out], got 3 numbers")]
    [InlineData("[[0,\"a\"]]", "key 0 value must be a number, not \"a\"")]
    [InlineData("[{\"time\":0}]", "curve key 0 needs a time and a value")]
    [InlineData("{\"keyz\":[]}", "unknown curve field 'keyz'")]
    public void Broken_json_names_the_fault(string json, string message)
    {
        var ex = Assert.Throws<FormatException>(() => AnimationCurve.FromJson(JsonDocument.Parse(json).RootElement));
        Assert.Equal(message, ex.Message);
    }
}
