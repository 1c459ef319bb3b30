/*
 * Checks tweens of values and transforms, the ease curves behind them, and sequences that chain
 * them. A tween reads its start through a getter or a transform, and writes eased values back
 * until it lands on its end. Tests that play tweens open an EngineHost first, then either run
 * frames of 1/60 second or call Goto with a time in seconds to reach an exact moment. The ease
 * curve tests call EaseFunctions directly and need no host.
 */
using System.Numerics;

namespace Quorrix.Engine.Tests.Animation;

public class TweenTests
{
    [Theory]
    [InlineData(Ease.Linear)]
    [InlineData(Ease.OutQuad)]
    [InlineData(Ease.OutBack)]
    [InlineData(Ease.InBack)]
    [InlineData(Ease.OutBounce)]
    [InlineData(Ease.OutElastic)]
    [InlineData(Ease.InOutSine)]
    public void Float_tween_ends_exactly_on_its_end_value(Ease ease)
    {
        using var host = new EngineHost();
        float value = 0.1f;
        Tween.To(() => value, v => value = v, 0.7f, 0.35f).SetEase(ease);
        host.Run(30);
        // Compared without a tolerance on purpose: start + (end - start) in floats need not round
        // back to 0.7f, so the last step has to yield the end value itself.
        Assert.Equal(0.7f, value);
    }

    [Fact]
    public void Move_ends_exactly_on_its_end_after_overshooting_with_out_back()
    {
        using var host = new EngineHost();
        var so = new SceneObject("Box");
        so.transform.position = new Vector3(0.3f, 1.7f, -2.2f);
        var end = new Vector3(1.1f, 0.9f, 7.3f);
        var tween = so.transform.DOMove(end, 0.5f).SetEase(Ease.OutBack);
        float maxZ = float.MinValue;
        // The tween lasts 30 frames; the extra ten let it settle, while maxZ keeps the furthest
        // point reached on the way.
        for (int i = 0; i < 40; i++)
        {
            host.RunFrame();
            maxZ = MathF.Max(maxZ, so.transform.position.Z);
        }
        Assert.True(maxZ > end.Z, "out back should pass the end before settling");
        Assert.Equal(end, so.transform.position);
        Assert.True(tween.isComplete);
        Assert.False(tween.isActive);
    }

    [Fact]
    public void One_axis_tweens_leave_the_other_axes_and_combine()
    {
        using var host = new EngineHost();
        var so = new SceneObject("Box");
        so.transform.position = new Vector3(1, 2, 3);
        so.transform.DOMoveX(5f, 0.2f);
        // Both tweens run together on one position, so each may write only its own axis. If one
        // wrote a whole stored vector, it would undo the other's progress. The shorter ends after
        // 12 frames, the longer after 18.
        so.transform.DOMoveZ(-4f, 0.3f);
        host.Run(30);
        Assert.Equal(new Vector3(5, 2, -4), so.transform.position);
    }

    [Fact]
    public void Scale_and_rotate_reach_their_ends()
    {
        using var host = new EngineHost();
        var so = new SceneObject("Box");
        so.transform.DOScale(2.5f, 0.2f);
        so.transform.DORotate(new Vector3(0, 90, 0), 0.2f);
        host.Run(20);
        Assert.Equal(new Vector3(2.5f), so.transform.localScale);
        Assert.Equal(90f, so.transform.eulerAngles.Y, 3);
    }

    [Fact]
    public void Default_ease_is_out_quad_and_applies_to_new_tweens()
    {
        Assert.Equal(Ease.OutQuad, Tween.defaultEase);
        using var host = new EngineHost();
        float v = 0f;
        var t = Tween.To(() => v, x => v = x, 1f, 1f);
        Assert.Equal(Ease.OutQuad, t.ease);
        // Goto applies the value at once, with no frame run. Halfway through one second, OutQuad
        // gives 1 - (1 - 0.5)^2 = 0.75.
        t.Goto(0.5f);
        Assert.Equal(0.75f, v, 5);
    }

    /// <summary>
    /// The expected values come from the curve formulas. InOutQuad at 0.25 is 2 * 0.25^2 = 0.125,
    /// OutSine at 1/3 is sin(30 degrees) = 0.5, and OutBounce at 1/2.75 is where its first arc
    /// touches 1.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InOutSine, 0.5f, 0.5f)]
    [InlineData(Ease.OutSine, 1f / 3f, 0.5f)]
    [InlineData(Ease.OutBounce, 1f / 2.75f, 1f)]
    public void Ease_shapes_match_known_values(Ease ease, float p, float expected)
    {
        Assert.Equal(expected, EaseFunctions.Evaluate(ease, p), 5);
    }

    [Fact]
    public void Every_ease_starts_at_zero_and_ends_at_one()
    {
        foreach (var ease in Enum.GetValues<Ease>())
        {
            // Exact equality again: curves built on sines or powers can miss 0 or 1 by a rounding
            // error, which would leave a tween just off its end.
            Assert.Equal(0f, EaseFunctions.Evaluate(ease, 0f));
            Assert.Equal(1f, EaseFunctions.Evaluate(ease, 1f));
        }
    }

    [Fact]
    public void Delay_waits_then_reads_the_start_value()
    {
        using var host = new EngineHost();
        float v = 0f;
        Tween.To(() => v, x => v = x, 10f, 0.5f).SetDelay(0.5f).SetEase(Ease.Linear);
        // Twenty frames are 0.33 s, still inside the 0.5 s delay, so nothing may be written yet.
        host.Run(20);
        Assert.Equal(0f, v);
        v = 4f; // the start is read when the delay ends
        host.Run(20);
        // Now 40 frames have passed, ten of them after the delay: a third of the way from 4 to 10
        // is about 6. Had the start been read as 0 when the tween was made, the value would be
        // about 3.3 and fall below the range.
        Assert.InRange(v, 4.01f, 7f);
        host.Run(30);
        Assert.Equal(10f, v);
    }

    [Fact]
    public void Yoyo_loops_go_there_and_back_and_complete_once()
    {
        using var host = new EngineHost();
        float v = 0f;
        int completions = 0;
        // Two loops of 0.5 s make one second in all: the first leg climbs to 1 and the second
        // returns to 0. Hence 0.75 s is halfway back, and the tween finishes on its start value.
        var t = Tween.To(() => v, x => v = x, 1f, 0.5f).SetEase(Ease.Linear).SetLoops(2, LoopType.Yoyo).OnComplete(() => completions++);
        t.Goto(0.5f);
        Assert.Equal(1f, v);
        t.Goto(0.75f);
        Assert.Equal(0.5f, v, 5);
        host.Run(70);
        Assert.Equal(0f, v);
        Assert.Equal(1, completions);
        Assert.False(t.isActive);
    }

    [Fact]
    public void Restart_loops_begin_again_from_the_start()
    {
        using var host = new EngineHost();
        float v = 0f;
        var t = Tween.To(() => v, x => v = x, 1f, 0.5f).SetEase(Ease.Linear).SetLoops(3);
        // 0.75 s is one and a half loops of 0.5 s, so the value is halfway through the second
        // pass.
        t.Goto(0.75f);
        Assert.Equal(0.5f, v, 5);
        // The very end of the last loop must give the end value; a plain remainder of 1.5 by 0.5
        // would be 0 and jump back to the start.
        t.Goto(1.5f);
        Assert.Equal(1f, v);
        Assert.True(t.isComplete);
    }

    [Fact]
    public void Destroying_the_target_kills_the_tween_without_completing()
    {
        using var host = new EngineHost();
        var so = new SceneObject("Box");
        bool completed = false;
        var t = so.transform.DOMoveX(5f, 0.5f).OnComplete(() => completed = true);
        host.Run(5);
        EngineObject.Destroy(so);
        host.Run(60);
        Assert.False(t.isActive);
        Assert.False(completed);
        // The dead tween must also leave the system's list, not just stop moving.
        Assert.Equal(0, host.scene.GetSystem<TweenSystem>().count);
    }

    [Fact]
    public void DOKill_stops_the_transforms_tweens_or_completes_them()
    {
        using var host = new EngineHost();
        var a = new SceneObject("A");
        var b = new SceneObject("B");
        a.transform.DOMoveX(5f, 1f);
        var kept = b.transform.DOMoveX(5f, 1f);
        host.Run(5);
        float x = a.transform.position.X;
        // DOKill returns how many tweens it stopped. It matches by transform, so the tween on b
        // has to survive.
        Assert.Equal(1, a.transform.DOKill());
        host.Run(5);
        Assert.Equal(x, a.transform.position.X);
        Assert.True(kept.isActive);

        bool completed = false;
        b.transform.DOScale(3f, 1f).OnComplete(() => completed = true);
        // Both the earlier move and the new scale belong to b, so two are counted, and completing
        // them jumps to their ends without another frame.
        Assert.Equal(2, b.transform.DOKill(complete: true));
        Assert.Equal(new Vector3(3f), b.transform.localScale);
        Assert.Equal(5f, b.transform.position.X);
        Assert.True(completed);
    }

    [Fact]
    public void Unscaled_tween_runs_while_time_is_stopped()
    {
        using var host = new EngineHost();
        float scaled = 0f, unscaled = 0f;
        Tween.To(() => scaled, x => scaled = x, 1f, 0.2f);
        // SetUpdate(true) makes the tween follow unscaled time, so a time scale of 0 freezes only
        // the other one.
        Tween.To(() => unscaled, x => unscaled = x, 1f, 0.2f).SetUpdate(true);
        Time.timeScale = 0f;
        host.Run(20);
        Assert.Equal(0f, scaled);
        Assert.Equal(1f, unscaled);
    }

    [Fact]
    public void Colour_and_vector_tweens_end_on_their_values()
    {
        using var host = new EngineHost();
        var c = Color.white;
        var v2 = new Vector2(0.3f, 0.1f);
        var v3 = new Vector3(0.3f, 0.1f, 0.7f);
        Tween.To(() => c, x => c = x, new Color(0.2f, 0.4f, 0.6f, 0f), 0.3f);
        // Elastic and back curves overshoot, so these vectors test that the final step lands
        // exactly on the end in all components.
        Tween.To(() => v2, x => v2 = x, new Vector2(-1.3f, 2.9f), 0.3f).SetEase(Ease.OutElastic);
        Tween.To(() => v3, x => v3 = x, new Vector3(-1.3f, 2.9f, 0.1f), 0.3f).SetEase(Ease.InOutBack);
        host.Run(30);
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0f), c);
        Assert.Equal(new Vector2(-1.3f, 2.9f), v2);
        Assert.Equal(new Vector3(-1.3f, 2.9f, 0.1f), v3);
    }

    [Fact]
    public void Sequence_plays_appended_tweens_in_turn_with_joins_intervals_and_callbacks()
    {
        using var host = new EngineHost();
        var so = new SceneObject("Box");
        var log = new List<string>();
        // Timeline in seconds: the move on X and the joined scale fill 0 to 0.5, the interval runs
        // to 0.75, the callback sits there and takes no time, and the move on Y fills 0.75 to 1.
        var seq = Tween.Sequence()
            .Append(so.transform.DOMoveX(2f, 0.5f).SetEase(Ease.Linear))
            .Join(so.transform.DOScale(2f, 0.5f).SetEase(Ease.Linear))
            .AppendInterval(0.25f)
            .AppendCallback(() => log.Add("mid"))
            .Append(so.transform.DOMoveY(3f, 0.25f).SetEase(Ease.Linear));
        seq.OnComplete(() => log.Add("done"));
        Assert.Equal(1f, seq.duration);

        // Halfway through the first step X is 1 and the scale, going from 1 to 2, is 1.5; the Y
        // move hasn't begun.
        seq.Goto(0.25f);
        Assert.Equal(1f, so.transform.position.X, 5);
        Assert.Equal(1.5f, so.transform.localScale.X, 5);
        Assert.Equal(0f, so.transform.position.Y);
        // Landing exactly on the callback's time must already fire it. The frames run afterwards
        // continue from here and must not log "mid" again.
        seq.Goto(0.75f);
        Assert.Equal(new[] { "mid" }, log);
        Assert.Equal(2f, so.transform.position.X);
        host.Run(70);
        Assert.Equal(new Vector3(2, 3, 0), so.transform.position);
        Assert.Equal(new[] { "mid", "done" }, log);
    }

    [Fact]
    public void Kill_with_complete_raises_the_callback_once()
    {
        using var host = new EngineHost();
        float v = 0f;
        int n = 0;
        var t = Tween.To(() => v, x => v = x, 3f, 1f).OnComplete(() => n++);
        host.Run(2);
        t.Kill(complete: true);
        // The second call finds a tween that is already finished, so it must not raise the
        // callback again.
        t.Kill(complete: true);
        host.Run(5);
        Assert.Equal(3f, v);
        Assert.Equal(1, n);
    }
}
