using System.Collections;
using System.Numerics;

namespace Quorrix;

/// <summary>
/// Coin bursts: coins appear one after another at a source point, burst out towards a random offset, then are
/// pulled into a target point, speeding up as they go, and call back as each one lands so a display can count
/// up. Several bursts can fly at once, each with its own callback. Coins are pooled per type and reused.
/// Positions are world points of the UI (screen pixels); distances are measured in <see cref="screenUnits"/>
/// per screen height, so the designed speeds give the same flight on every screen size.
/// </summary>
public class ResEffect : Behaviour
{
    /// <summary>Seconds over which all coins of one burst are created.</summary>
    public float generateTime = 1f;

    /// <summary>Spread of the burst, in percent of the flight distance.</summary>
    public float explosionRadius = 20f;

    /// <summary>Distance units per second that set a coin's flight time.</summary>
    public float moveSpeed = 20f;

    /// <summary>Factor of each coin's tumbling speed.</summary>
    public float rotateSpeed = 3f;

    /// <summary>Distance units in one screen height.</summary>
    public float screenUnits = 10f;

    /// <summary>Coin templates by effect type (the coin display uses type 0); hidden when the effect is created.</summary>
    public List<SceneObject> ResPrefab = new();

    /// <summary>Released coins by type.</summary>
    [NonSerialized] public Dictionary<int, List<Coin>> objectPool = new();

    /// <summary>One flying coin.</summary>
    public sealed class Coin
    {
        public int type;

        /// <summary>Flight progress, 0 to 1.</summary>
        public float mMoveTime;

        public Transform mTransform = null!;

        /// <summary>Degrees per second about each axis.</summary>
        public Vector3 rotateSpeed;

        /// <summary>Made ahead by <see cref="Prepare"/> and not flown yet: its turn and tumbling are drawn when first taken.</summary>
        internal bool unturned;
    }

    private int flying, launched;

    /// <summary>Coins in the air now, over all bursts.</summary>
    public int inFlight => flying;

    /// <summary>Coins launched since the effect was created.</summary>
    public int coinsLaunched => launched;

    protected override void Awake()
    {
        objectPool = new Dictionary<int, List<Coin>>();
        foreach (var p in ResPrefab) p?.SetActive(false);
    }

    /// <summary>The flight time of one coin over d distance units, before its acceleration (d / moveSpeed).</summary>
    public float FlightTime(Vector3 source, Vector3 target) => Units(Vector3.Distance(source, target)) / MathF.Max(0.0001f, moveSpeed);

    private float Units(float pixels) => pixels / MathF.Max(1, Screen.height) * screenUnits;

    /// <summary>
    /// Starts one burst of count coins of a type from source to target; onFinish hears (landed so far, count) as
    /// each coin lands. A type without a template starts nothing (logged).
    /// </summary>
    public void Play(int type, Vector3 source, Vector3 target, int count, Action<int, int>? onFinish)
    {
        if (count <= 0) return;
        if (type < 0 || type >= ResPrefab.Count || ResPrefab[type] == null)
        {
            Log.Error($"ResEffect '{name}': no coin template of type {type}; no coins fly");
            return;
        }
        float d = Vector3.Distance(source, target);
        float flight = MathF.Max(0.0001f, Units(d) / MathF.Max(0.0001f, moveSpeed));
        float interval = generateTime / count;
        float spread = d * explosionRadius / 100f;
        StartCoroutine(Burst(type, source, target, count, onFinish, flight, interval, spread));
    }

    private IEnumerator Burst(int type, Vector3 source, Vector3 target, int count, Action<int, int>? onFinish, float flight, float interval, float spread)
    {
        var coins = new List<Coin>(count);
        var offsets = new List<Vector3>(count);
        int made = 0, landed = 0;
        float clock = 0f, speed = 1f / flight;
        while (true)
        {
            float dt = Time.unscaledDeltaTime;
            if (made < count)
            {
                clock += dt;
                for (int i = 0; (interval <= 0f || MathF.Ceiling(clock / interval) > i) && made < count; i++)
                {
                    coins.Add(GetACoin(type, source));
                    offsets.Add(Random.insideUnitSphere * spread);
                    clock -= interval;
                    made++;
                }
            }
            for (int k = coins.Count - 1; k >= 0; k--)
            {
                var c = coins[k];
                float t = c.mMoveTime;
                var burst = Vector3.Lerp(source, source + offsets[k], MathF.Min(5f * t, 1f));
                c.mTransform.position = Vector3.Lerp(burst, target, t);
                var r = c.rotateSpeed * dt;
                c.mTransform.localRotation *= Quaternion.Euler(r.X, r.Y, r.Z);
                t += Mathf.Lerp(0.1f, 1f, t) * speed * dt;
                c.mMoveTime = t;
                if (t >= 1f)
                {
                    ReleaseACoin(c);
                    coins.RemoveAt(k);
                    offsets.RemoveAt(k);
                    landed++;
                    onFinish?.Invoke(landed, count);
                }
            }
            if (made >= count && coins.Count == 0) yield break;
            yield return null;
        }
    }

    /// <summary>
    /// Makes released coins of the type until count are ready, so a burst of up to count coins copies no template
    /// while it flies. Draws no random numbers: a prepared coin draws its turn and tumbling when first taken, as a
    /// coin made then would, so the random sequence the game sees does not change.
    /// </summary>
    public void Prepare(int type, int count)
    {
        if (type < 0 || type >= ResPrefab.Count || ResPrefab[type] == null) return;
        if (!objectPool.TryGetValue(type, out var free)) objectPool[type] = free = new List<Coin>(count);
        free.EnsureCapacity(count);
        while (free.Count < count)
        {
            var go = Instantiate(ResPrefab[type], transform);
            go.SetActive(false);
            go.transform.localPosition = Vector3.Zero;
            free.Add(new Coin { type = type, mTransform = go.transform, unturned = true });
        }
    }

    /// <summary>A released coin of the type, or a new one, placed at source, scaled 0.5 to 1 at random and shown.</summary>
    public Coin GetACoin(int type, Vector3 source)
    {
        Coin coin;
        if (objectPool.TryGetValue(type, out var free) && free.Count > 0)
        {
            coin = free[0];
            free.RemoveAt(0);
            if (coin.unturned)
            {
                // What a coin made now would have drawn, in the same order.
                coin.unturned = false;
                coin.mTransform.position = source;
                coin.mTransform.rotation = Random.rotationUniform;
                coin.rotateSpeed = TumbleSpeed();
            }
        }
        else coin = InstantCoin(type, source);
        coin.mTransform.position = source;
        coin.mTransform.localScale = new Vector3(Random.Range(0.5f, 1f));
        coin.mTransform.sceneObject.SetActive(true);
        flying++;
        launched++;
        return coin;
    }

    /// <summary>A new coin of the type at source: a copy of its template under this effect, turned at random, tumbling at random speeds.</summary>
    public Coin InstantCoin(int type, Vector3 source)
    {
        var go = Instantiate(ResPrefab[type], transform);
        go.transform.position = source;
        go.transform.rotation = Random.rotationUniform;
        go.SetActive(true);
        return new Coin
        {
            type = type,
            mTransform = go.transform,
            rotateSpeed = TumbleSpeed(),
        };
    }

    private Vector3 TumbleSpeed() => new Vector3(Random.Range(0f, 360f), Random.Range(0f, 360f), Random.Range(0f, 360f)) * rotateSpeed;

    /// <summary>Hides the coin and keeps it for the next burst.</summary>
    public void ReleaseACoin(Coin coin)
    {
        coin.mTransform.localPosition = Vector3.Zero;
        coin.mMoveTime = 0f;
        coin.mTransform.sceneObject.SetActive(false);
        if (!objectPool.TryGetValue(coin.type, out var free)) objectPool[coin.type] = free = new List<Coin>();
        free.Add(coin);
        flying--;
    }
}
