/*
 * Measures how many managed bytes the current thread allocates across 200 animation steps and
 * requires exactly zero. Each test first builds its scene and steps it a few times, so set-up and
 * first-step work falls before the first counter reading. The counter belongs to the calling
 * thread, so the steps have to run on the test's own thread to be counted.
 */
using System.Numerics;

namespace Quorrix.Engine.Tests.Animation;

/// <summary>Stepping animators, tweens and walkers must not allocate once running.</summary>
public class AnimationAllocationTests
{
    [Fact]
    public void Animator_cross_fade_steps_without_allocating()
    {
        using var host = new EngineHost();
        var root = new SceneObject("Hero");
        var body = new SceneObject("Body").transform;
        body.SetParent(root.transform, false);
        var a = new AnimationClip { name = "A", length = 1f, loop = true };
        a.SetCurve("Body", "localPosition.y", AnimationCurve.Linear(0, 0, 1, 1));
        a.SetCurve("Body", "localEulerAngles.z", AnimationCurve.Linear(0, 0, 1, 30));
        var b = new AnimationClip { name = "B", length = 0.5f, loop = true };
        b.SetCurve("Body", "localScale.x", AnimationCurve.EaseInOut(0, 1, 0.5f, 2));
        var c = new AnimatorController { name = "C" };
        c.AddParameter("Go", AnimatorControllerParameterType.Trigger);
        c.AddState("A", a);
        c.AddState("B", b);
        // The fade lasts far longer than the 2 seconds the loop steps through (200 × 0.01), so
        // every measured update blends both clips.
        c.AddTransition("A", "B", new AnimatorCondition("Go", AnimatorConditionMode.If)).duration = 10f;
        var animator = root.AddComponent<Animator>();
        animator.runtimeAnimatorController = c;
        animator.Update(0.01f);
        animator.SetTrigger("Go");
        animator.Update(0.01f);
        // Without a running fade the loop would measure one state alone and could pass without
        // touching the blend.
        Assert.True(animator.IsInTransition(0));

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 200; i++)
        {
            animator.Update(0.01f);
            animator.SetFloat(Animator.StringToHash("Go"), 0f);
            _ = animator.GetCurrentAnimatorStateInfo(0).IsName("A");
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void Tweens_and_walkers_step_without_allocating()
    {
        using var host = new EngineHost();
        var so = new SceneObject("Box");
        so.transform.DOMove(new Vector3(5, 0, 0), 100f).SetEase(Ease.OutBack);
        so.transform.DOScale(2f, 100f).SetLoops(-1, LoopType.Yoyo);
        float f = 0f;
        // The two lambdas and the captured variable are allocated here, ahead of the first counter
        // reading.
        Tween.To(() => f, x => f = x, 1f, 100f);
        Tween.Sequence().Append(so.transform.DORotate(new Vector3(0, 90, 0), 50f)).AppendInterval(10f);
        var path = new SceneObject("Path").AddComponent<BezierSpline>();
        path.AddPoint(Vector3.Zero);
        path.AddPoint(new Vector3(0, 0, 10));
        path.AutoSmooth();
        var walker = new SceneObject("Cam").AddComponent<BezierWalker>();
        walker.spline = path;
        walker.duration = 100f;
        host.Run(3);
        var system = host.scene.GetSystem<TweenSystem>();

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 200; i++)
        {
            // Steps the tween system directly instead of through the host, so the rest of a frame
            // is left out of the count.
            system.PostUpdate();
            walker.normalizedT = i / 200f;
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
