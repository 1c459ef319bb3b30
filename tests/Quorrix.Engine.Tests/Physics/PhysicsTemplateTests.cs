/*
 * Loads a compound body from a JSON template and drives it through a trigger gate. The template is
 * written to a temporary asset folder, instantiated by its path without the extension, and checked
 * field by field before any step runs. The cart is then placed with MovePosition, one step at a
 * time, so that its parts reach the gate in a known order.
 */
using System.Numerics;
using Quorrix.Engine.Tests.Assets;

namespace Quorrix.Engine.Tests;

public sealed class PhysicsTemplateTests : IDisposable
{
    private readonly EngineHost host = PhysicsScene.Host();
    private readonly AssetFolder assets = new();

    public void Dispose()
    {
        assets.Dispose();
        host.Dispose();
    }

    [Fact]
    public void TemplateBuildsACompoundBodyWithATriggerAndEventsArrive()
    {
        assets.Write("Prefabs/cart.json", """
            { "name": "Cart", "layer": "Actor", "position": [0, 0.5, -4],
              "components": [
                { "type": "Rigidbody", "isKinematic": true, "mass": 3, "constraints": "FreezeRotation" },
                { "type": "BoxCollider", "size": [1, 1, 2] } ],
              "children": [
                { "name": "Sensor", "position": [0, 0, 1.5], "components": [
                  { "type": "SphereCollider", "radius": 0.25, "isTrigger": true },
                  { "type": "CapsuleCollider", "radius": 0.2, "height": 1, "direction": 2, "center": [0, 0.5, 0] } ] } ] }
            """);
        var gate = PhysicsScene.Box("Gate", new Vector3(0, 0.5f, 0), new Vector3(2, 2, 0.2f), trigger: true);
        var gateLog = gate.AddComponent<ContactLog>();

        var cart = Resources.Instantiate("Prefabs/cart")!;
        var rb = cart.GetComponent<Rigidbody>()!;
        var sensor = cart.transform.Find("Sensor")!.GetComponent<SphereCollider>()!;

        Assert.Empty(assets.errors);
        Assert.True(rb.isKinematic);
        Assert.Equal(3f, rb.mass);
        Assert.Equal(RigidbodyConstraints.FreezeRotation, rb.constraints);
        // The child has no Rigidbody of its own, so its colliders belong to the one on the cart.
        Assert.Same(rb, sensor.attachedRigidbody);
        Assert.Equal(2, cart.transform.Find("Sensor")!.GetComponent<CapsuleCollider>()!.direction);

        host.Run(2);
        // At z = -4 the foremost part, the capsule, ends at -4 + 1.5 + 0.5 = -2, well short of the
        // gate's face at -0.1.
        Assert.Empty(gateLog.calls);

        rb.MovePosition(new Vector3(0, 0.5f, -1.6f)); // the sensor's ball and capsule reach the gate, the cart's box not yet
        host.Run(1);
        // One enter for each of the sensor's two colliders, both under the same object name. The
        // cart's box ends at -1.6 + 1 = -0.6 and is still outside.
        Assert.Equal(new[] { "Gate:TriggerEnter:Sensor", "Gate:TriggerEnter:Sensor" }, gateLog.calls);
        rb.MovePosition(new Vector3(0, 0.5f, 0));
        host.Run(1);
        // The sensor is now centred at z = 1.5, past the gate, so its exits may be in the list
        // too; hence Contains and not an exact match.
        Assert.Contains("Gate:TriggerEnter:Cart", gateLog.calls);
    }
}
