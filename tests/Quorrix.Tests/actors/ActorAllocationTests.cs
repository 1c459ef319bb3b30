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
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 120; i++)
        {
            input.MoveTo(new Vector2(540 + (i % 20) * 3, 900));
            host.RunFrame();
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(bytes == 0, $"{bytes} bytes allocated in 120 frames");
        Assert.Equal(AniName.RUN, chief.ctr.state);
    }
}
