/*
 * Spins steadily by frame time, and bobs by setting the local position afresh from the place
 * stored in Start.
 */
using System.Numerics;

namespace Quorrix.Desktop.Demos;

/// <summary>Turns its object around world up and bobs it, for pickups.</summary>
public sealed class Spinner : Behaviour
{
    private Vector3 home;
    public float degreesPerSecond { get; set; } = 120f;
    public float bobHeight { get; set; } = 0.15f;
    public float phase { get; set; }

    protected override void Start() => home = transform.localPosition;

    protected override void Update()
    {
        transform.Rotate(new Vector3(0, degreesPerSecond * Time.deltaTime, 0), Space.World);
        // The offset is added to home, not to the current position, so it cannot drift; phase puts
        // neighbours out of step.
        transform.localPosition = home + new Vector3(0, MathF.Sin(Time.time * 3f + phase) * bobHeight, 0);
    }
}
