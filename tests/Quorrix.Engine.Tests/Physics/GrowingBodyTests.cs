/*
 * Scales a kinematic body a little before each fixed step and checks that its collider keeps the
 * same shape object and its trigger contact. Body builds the object for one shape name, and each
 * test then alternates a scale change with a single-step run. The first test also casts a ray to
 * prove that the kept shape really has the new size.
 */
using System.Numerics;

namespace Quorrix.Engine.Tests;

/// <summary>A body that grows (its scale tweened every step) keeps its shape object and its contacts.</summary>
public class GrowingBodyTests : IDisposable
{
    private readonly EngineHost host = PhysicsScene.Host();

    public void Dispose() => host.Dispose();

    public static TheoryData<string> Shapes => new() { "box", "sphere", "capsule", "capsule-centred" };

    private static SceneObject Body(string shape)
    {
        var so = new SceneObject("Grower");
        so.transform.position = new Vector3(0, 1, 0);
        switch (shape)
        {
            case "box": so.AddComponent<BoxCollider>().size = Vector3.One; break;
            case "sphere": so.AddComponent<SphereCollider>().radius = 0.5f; break;
            case "capsule": so.AddComponent<CapsuleCollider>(); break;
            // Reached by "capsule-centred": the offset centre makes the scale move the shape as
            // well as resize it.
            default:
                var c = so.AddComponent<CapsuleCollider>();
                c.center = new Vector3(0, 0.5f, 0);
                break;
        }
        var rb = so.AddComponent<Rigidbody>();
        // Kinematic, so gravity does not move the body and scale is the only thing that changes.
        rb.isKinematic = true;
        return so;
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void ScalingResizesTheShapeInPlace(string shape)
    {
        var so = Body(shape);
        var collider = so.GetComponent<Collider>()!;
        host.Run(2);
        // Taken after the first steps and before any scaling, as the reference for the identity
        // check below.
        var built = collider.shape;
        Assert.NotNull(built);
        for (int i = 1; i <= 20; i++)
        {
            so.transform.localScale = Vector3.One * (1f + i * 0.05f);
            host.Run(1);
        }
        Assert.Same(built, collider.shape);
        // Twice the size: a ray from the side meets the surface twice as far from the centre as before.
        var centre = so.transform.TransformPoint(collider.center);
        Assert.True(Physics.Raycast(centre + new Vector3(5, 0, 0), -Vector3.UnitX, out var hit, 10f));
        // The final scale is 1 + 20 × 0.05 = 2, so the half width of 0.5 becomes 1 and the ray
        // from 5 away travels 4.
        Assert.Equal(5f - 1f, hit.distance, 2); // each shape is 1 unit across, doubled
        Assert.Same(collider, hit.collider);
    }

    [Fact]
    public void ATriggerStaysEnteredWhileTheBodyGrowsInsideIt()
    {
        var zone = PhysicsScene.Box("Zone", new Vector3(0, 1, 0), new Vector3(8, 8, 8), trigger: true);
        var log = zone.AddComponent<ContactLog>();
        var so = Body("capsule");
        host.Run(3);
        Assert.Equal(1, log.Count("TriggerEnter"));
        for (int i = 1; i <= 20; i++)
        {
            so.transform.localScale = Vector3.One * (1f + i * 0.03f);
            host.Run(1);
        }
        // A contact dropped and found again during growth would show up as a second enter or as an
        // exit.
        Assert.Equal(1, log.Count("TriggerEnter"));
        Assert.Equal(0, log.Count("TriggerExit"));
    }
}
