using System.Numerics;
using Quorrix.Tests.Support;

namespace Quorrix.Tests.actors;

/// <summary>A grown chief running, steered and animated allocates nothing per frame.</summary>
public class ActorAllocationTests : ActorFixture
{
    [Fact]
    public void RunningSteeringAndAnimatingAllocateNothing()
    {
        UseForms((1, 100, "Sprinter_Slim"));
        var chief = MakeChief(10);
        chief.Play();
        new SceneObject("Stepper").AddComponent<ChiefBodyTests.Stepper>().actor = chief;
        var cam = new SceneObject("Camera");
        cam.AddComponent<Camera>();
        cam.AddComponent<MousePickEvent>();
        var input = host.headless!.scripted;
        input.Press(new Vector2(540, 900));
        chief.ChangeHp(40, 1, "_");
        host.RunSeconds(6f); // grown to its target: the growth has stopped
        Assert.Equal(new Vector3(chief.toScale), chief.transform.localScale);

        chief.ctr!.Switch(AniName.Flip, false);
        // A steady per-frame allocation shows in every window; one-off runtime work (a method's first call at a
        // higher JIT tier on a loaded machine) shows in one at most, so the quietest of three windows counts.
        long quietest = long.MaxValue;
        for (int window = 0; window < 3 && quietest > 0; window++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 120; i++)
            {
                input.MoveTo(new Vector2(540 + (i % 20) * 3, 900));
                host.RunFrame();
            }
            quietest = Math.Min(quietest, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.True(quietest == 0, $"{quietest} bytes allocated in each window of 120 frames");
        Assert.Equal(AniName.RUN, chief.ctr.state);
    }
}
