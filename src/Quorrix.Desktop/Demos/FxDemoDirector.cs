using System.Numerics;

namespace Quorrix.Desktop.Demos;

/// <summary>
/// Runs the effects showcase: replays the one-shot presets, moves the close shot from pedestal to pedestal,
/// swaps the two virtual cameras' priorities every few seconds, and breathes the figure's belly.
/// </summary>
public sealed class FxDemoDirector : Behaviour
{
    // The shots change on frame counts (at 60 frames a second) so a capture after N frames shows the same shot
    // however fast the machine draws.
    private const int ShotFrames = 360;
    private const int FirstSwapFrame = 150;

    private readonly List<(ParticleSystem system, float period, float next)> oneShots = new();
    private readonly List<Transform> stops = new();
    private int stop;
    private int nextSwap = FirstSwapFrame;
    private float nextStop = 1.6f;

    public VirtualCamera? wide;
    public VirtualCamera? close;
    public Transform? tour;
    public SkinnedMeshRenderer? figure;

    /// <summary>Registers a system; non-looping ones are replayed on a period that keeps them on screen.</summary>
    public void Add(ParticleSystem ps)
    {
        if (ps.main.loop) return;
        // Replay before the last particles die, so every one-shot is on screen at any moment.
        float period = MathF.Max(0.6f, ps.main.startLifetime.max * 0.8f);
        oneShots.Add((ps, period, period));
    }

    private readonly List<(Transform t, Vector3 home, float phase)> floaters = new();

    /// <summary>A sprite that bobs up and down.</summary>
    public void AddFloater(Transform t, int index) => floaters.Add((t, t.position, index * 1.3f));

    /// <summary>A place the close shot visits.</summary>
    public void AddStop(Transform spot) => stops.Add(spot);

    protected override void Update()
    {
        float t = Time.time;
        for (int i = 0; i < oneShots.Count; i++)
        {
            var (ps, period, next) = oneShots[i];
            if (t < next) continue;
            ps.Stop(false);
            ps.Play(false);
            oneShots[i] = (ps, period, next + period);
        }

        if (wide != null && close != null && Time.frameCount >= nextSwap)
        {
            nextSwap += ShotFrames;
            // Raising one camera above the other is all it takes: the brain blends by the pair's names.
            bool wideNow = wide.Priority < close.Priority;
            wide.Priority = wideNow ? 30 : 10;
        }

        if (tour != null && stops.Count > 0 && t >= nextStop && close != null && !close.isLive)
        {
            // Move the tour target while the close shot is off screen, so it starts on a new pedestal.
            nextStop = t + 1f;
            stop = (stop + 1) % stops.Count;
            tour.position = stops[stop].position + new Vector3(0, 0.9f, 0);
            close.PreviousStateIsValid = false;
        }

        foreach (var (ft, home, phase) in floaters)
            ft.position = home + new Vector3(0, 0.12f * MathF.Sin(t * 2.5f + phase), 0);

        if (figure != null && figure.blendShapeCount > 0)
            figure.SetBlendShapeWeight(0, 50f + 50f * MathF.Sin(t * 2.2f));
    }
}
