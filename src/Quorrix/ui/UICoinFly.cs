using System.Numerics;
using Quorrix.Engine.UI;

namespace Quorrix;

/// <summary>
/// Coins that burst out of a screen point and fly into the coin counter's icon (stretch it over the screen).
/// The coin images are built once and reused; the motion runs on unscaled time and allocates nothing.
/// </summary>
public class UICoinFly : Behaviour
{
    public Sprite? sprite;

    /// <summary>Where the coins land (the counter's icon).</summary>
    public RectTransform? target;

    /// <summary>Most coins in one burst (one per 100 won, at least 3).</summary>
    public int maxCoins = 10;

    public Vector2 coinSize = new(96f, 96f);

    /// <summary>Seconds of the burst, of the flight, and between two coins' flights.</summary>
    public float burstTime = 0.3f, flyTime = 0.5f, stagger = 0.07f;

    /// <summary>How far the burst scatters the coins, in canvas units.</summary>
    public float burstRadius = 180f;

    /// <summary>Called when a coin reaches the target.</summary>
    public Action? onArrive;

    private sealed class Coin
    {
        public RectTransform rt = null!;
        public Vector2 from, scatter;
        public float delay;
        public bool alive;
    }

    private readonly List<Coin> coins = new();
    private float time;
    private int alive;

    /// <summary>True while coins are in the air.</summary>
    public bool isPlaying => alive > 0;

    /// <summary>Coins in the air now.</summary>
    public int flying => alive;

    /// <summary>Bursts coins for an amount from a screen point; returns the seconds until the first one lands.</summary>
    public float Play(int amount, Vector2 screenPoint)
    {
        if (!sceneObject.activeSelf) sceneObject.SetActive(true);
        var rt = (RectTransform)transform;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(rt, screenPoint, out var start)) start = Vector2.Zero;
        int n = Math.Clamp(amount / 100, 3, Math.Max(3, maxCoins));
        while (coins.Count < n) coins.Add(Build(coins.Count));
        time = 0f;
        alive = 0;
        for (int i = 0; i < coins.Count; i++)
        {
            var c = coins[i];
            c.alive = i < n;
            c.rt.sceneObject.SetActive(false);
            if (!c.alive) continue;
            float angle = Random.Range(0f, MathF.Tau);
            c.from = start;
            c.scatter = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * Random.Range(0.35f, 1f) * burstRadius;
            c.delay = i * stagger;
            alive++;
        }
        return burstTime + flyTime;
    }

    private Coin Build(int i)
    {
        var so = new SceneObject("Coin" + i);
        var rt = so.AddComponent<RectTransform>();
        rt.SetParent(transform, false);
        rt.sizeDelta = coinSize;
        var img = so.AddComponent<Image>();
        img.sprite = sprite;
        img.raycastTarget = false;
        so.SetActive(false);
        return new Coin { rt = rt };
    }

    protected override void Update()
    {
        if (alive == 0) return;
        time += Time.unscaledDeltaTime;
        var end = TargetLocal();
        for (int i = 0; i < coins.Count; i++)
        {
            var c = coins[i];
            if (!c.alive) continue;
            if (!c.rt.sceneObject.activeSelf) c.rt.sceneObject.SetActive(true);
            float b = Mathf.Clamp01(time / MathF.Max(0.01f, burstTime));
            var burstEnd = c.from + c.scatter;
            Vector2 pos;
            float scale;
            float f = (time - burstTime - c.delay) / MathF.Max(0.01f, flyTime);
            if (f <= 0f)
            {
                float e = 1f - (1f - b) * (1f - b);
                pos = Vector2.Lerp(c.from, burstEnd, e);
                scale = 0.6f + 0.5f * e;
            }
            else
            {
                float p = Mathf.Clamp01(f);
                float e = p * p;
                pos = Vector2.Lerp(burstEnd, end, e);
                scale = Mathf.Lerp(1.1f, 0.7f, p);
                if (p >= 1f)
                {
                    c.alive = false;
                    c.rt.sceneObject.SetActive(false);
                    alive--;
                    onArrive?.Invoke();
                    continue;
                }
            }
            c.rt.anchoredPosition = pos;
            c.rt.localScale = new Vector3(scale, scale, 1f);
        }
    }

    private Vector2 TargetLocal()
    {
        if (target == null) return Vector2.Zero;
        var rt = (RectTransform)transform;
        var world = target.position;
        return RectTransformUtility.ScreenPointToLocalPointInRectangle(rt, new Vector2(world.X, world.Y), out var local) ? local : Vector2.Zero;
    }
}
