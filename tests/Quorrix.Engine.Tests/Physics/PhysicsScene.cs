/*
 * Builds the hosts, boxes and balls that the physics tests share.
 */
using System.Numerics;

namespace Quorrix.Engine.Tests;

/// <summary>Builders for physics test scenes.</summary>
internal static class PhysicsScene
{
    /// <summary>
    /// Size is the full edge length, not half. No Rigidbody is added, so the box stays put unless
    /// the caller adds one.
    /// </summary>
    public static SceneObject Box(string name, Vector3 position, Vector3 size, bool trigger = false)
    {
        var so = new SceneObject(name);
        so.transform.position = position;
        var box = so.AddComponent<BoxCollider>();
        box.size = size;
        box.isTrigger = trigger;
        return so;
    }

    /// <summary>
    /// Comes with a Rigidbody, so the ball is dynamic from the start.
    /// </summary>
    public static SceneObject Ball(string name, Vector3 position, float radius = 0.5f)
    {
        var so = new SceneObject(name);
        so.transform.position = position;
        so.AddComponent<SphereCollider>().radius = radius;
        so.AddComponent<Rigidbody>();
        return so;
    }

    /// <summary>A headless host that runs exactly one fixed step per frame.</summary>
    public static EngineHost Host()
    {
        // Physics settings are static, so they are reset first to keep one test's changes out of
        // the next.
        Physics.ResetSettings();
        var host = new EngineHost();
        host.headless!.frameTime = 0.02f;
        return host;
    }
}
