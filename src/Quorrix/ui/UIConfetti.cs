using System.Numerics;
using Quorrix.Engine.UI;

namespace Quorrix;

/// <summary>
/// A burst of paper confetti over its rectangle (stretch it over the screen): pieces start above the top edge,
/// fall with a flutter and a spin, and are switched off once they leave the bottom. Pieces are built once, on
/// the first <see cref="Play"/>, and reused; the motion runs on unscaled time.
/// </summary>
public class UIConfetti : Behaviour
{
    public Sprite? sprite;
    public int count = 70;

    /// <summary>Colours picked from at random for each piece.</summary>
    public List<Color> colors = new();

    /// <summary>Piece size in canvas units (width, height).</summary>
    public Vector2 pieceSize = new(26f, 40f);

    /// <summary>Fall speed range in canvas units per second.</summary>
    public Vector2 fallSpeed = new(380f, 620f);

    /// <summary>Seconds over which pieces are released.</summary>
    public float spread = 0.9f;

    private sealed class Piece
    {
        public RectTransform rt = null!;
        public Image image = null!;
        public Vector2 pos, vel;
        public float delay, spin, angle, flutter, phase;
        public bool alive;
    }

    private readonly List<Piece> pieces = new();
    private float time;
    private int aliveCount;

    /// <summary>True while pieces are still falling.</summary>
    public bool isPlaying => aliveCount > 0;

    /// <summary>Starts a new burst (pieces still falling start over).</summary>
    public void Play()
    {
        if (!sceneObject.activeSelf) sceneObject.SetActive(true);
        if (pieces.Count == 0) Build();
        var size = ((RectTransform)transform).rect.size;
        time = 0f;
        aliveCount = 0;
        foreach (var p in pieces)
        {
            p.pos = new Vector2(Random.Range(-0.5f, 0.5f) * size.X, size.Y * 0.5f + Random.Range(20f, 160f));
            p.vel = new Vector2(Random.Range(-140f, 140f), -Random.Range(fallSpeed.X, fallSpeed.Y));
            p.delay = Random.Range(0f, spread);
            p.spin = Random.Range(-320f, 320f);
            p.angle = Random.Range(0f, 360f);
            p.flutter = Random.Range(5f, 11f);
            p.phase = Random.Range(0f, MathF.Tau);
            if (colors.Count > 0) p.image.color = colors[Random.Range(0, colors.Count)];
            p.alive = true;
            p.rt.sceneObject.SetActive(false);
            aliveCount++;
        }
    }

    /// <summary>Switches every piece off.</summary>
    public void Stop()
    {
        foreach (var p in pieces)
        {
            p.alive = false;
            p.rt.sceneObject.SetActive(false);
        }
        aliveCount = 0;
    }

    private void Build()
    {
        for (int i = 0; i < Math.Max(0, count); i++)
        {
            var so = new SceneObject("Piece" + i);
            var rt = so.AddComponent<RectTransform>();
            rt.SetParent(transform, false);
            rt.sizeDelta = pieceSize * Random.Range(0.75f, 1.15f);
            var img = so.AddComponent<Image>();
            img.sprite = sprite;
            img.raycastTarget = false;
            so.SetActive(false);
            pieces.Add(new Piece { rt = rt, image = img });
        }
    }

    protected override void Update()
    {
        if (aliveCount == 0) return;
        float dt = Time.unscaledDeltaTime;
        time += dt;
        float bottom = -((RectTransform)transform).rect.height * 0.5f - 80f;
        foreach (var p in pieces)
        {
            if (!p.alive || time < p.delay) continue;
            if (!p.rt.sceneObject.activeSelf) p.rt.sceneObject.SetActive(true);
            // Paper reaches its terminal speed quickly and drifts sideways.
            p.vel.X *= MathF.Exp(-1.2f * dt);
            p.pos += p.vel * dt;
            p.angle += p.spin * dt;
            float t = time - p.delay;
            float flutter = MathF.Cos(t * p.flutter + p.phase);
            p.rt.anchoredPosition = new Vector2(p.pos.X + MathF.Sin(t * 2.3f + p.phase) * 30f, p.pos.Y);
            p.rt.localRotation = Quaternion.Euler(0f, 0f, p.angle);
            p.rt.localScale = new Vector3(MathF.Max(0.15f, MathF.Abs(flutter)), 1f, 1f);
            if (p.pos.Y < bottom)
            {
                p.alive = false;
                p.rt.sceneObject.SetActive(false);
                aliveCount--;
            }
        }
    }
}
