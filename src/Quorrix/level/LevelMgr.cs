using System.Numerics;
using corvid;
using Quorrix.Engine.UI;

namespace Quorrix;

/// <summary>
/// Root of one loaded level: gathers the level's map items and characters at creation, passes them the
/// create, prepare and play calls, steps them with one scaled step per fixed step, ends the run when the chief
/// wins or dies, and computes the camera follow target.
/// </summary>
public class LevelMgr : Behaviour, ISerializeField
{
    public int id;
    public readonly List<MapItemBase> items = new();
    public readonly List<Actor> actors = new();
    public SceneAniBox? ani;
    public float playTime;
    public GoalBox? goal;
    public int gold = 10;
    public int defHp = 1;

    /// <summary>
    /// The designed power on arrival at the finale for three stars (half of it earns two, less one); 0 gives every
    /// win three stars.
    /// </summary>
    public int starHp;

    /// <summary>
    /// The designed finale power (power × a tenth of the level number) that fills an eating contest or a tree climb;
    /// 0 leaves the finales to their own measure.
    /// </summary>
    public int finaleDemand;

    /// <summary>The chief's power when it reached the finale (-1 before).</summary>
    [NonSerialized] public int arrivalHp = -1;
    public GuideBox? guide;
    public Actor? chief;

    /// <summary>True once the run was ended by the stall rule.</summary>
    [NonSerialized] public bool stalled;

    /// <summary>
    /// Seconds of run time without progress after which the run ends as a loss: longer than any finale holds the
    /// chief still (an eating contest lasts at most its finale's maxTime of 8 s).
    /// </summary>
    public const float StallSeconds = 12f;

    /// <summary>The chief counts as moving once it is this far from where it last moved.</summary>
    public const float StallDistance = 0.3f;

    /// <summary>Raised when the stall rule ends a run, with the level (the desktop program saves the run's record then).</summary>
    public static event Action<LevelMgr>? Stalled;

    /// <summary>The level's template name without its folder ("Level_3_b").</summary>
    public string levelName => name[(name.LastIndexOf('/') + 1)..];

    private Vector3 stallAnchor;
    private eActorState stallState;
    private float stillTime;

    /// <summary>Multiplier applied to every step.</summary>
    public static float DeltaTimeScale = 1f;

    /// <summary>Gathers and creates the level's objects.</summary>
    public void OnCreat()
    {
        guide = GetComponentInChildren<GuideBox>(true);
        goal = GetComponentInChildren<GoalBox>(true);
        if (goal == null) Log.Error($"Level '{name}' has no GoalBox; it cannot end");
        goal?.Init(this);
        items.Clear();
        actors.Clear();
        sceneObject.GetComponentsInChildren(false, items);
        sceneObject.GetComponentsInChildren(false, actors);
        enabled = false; // switched on by Play

        for (int i = 0; i < items.Count; i++) items[i].OnCreat();
        chief = null;
        foreach (var a in actors)
        {
            if (!a.isChief) continue;
            chief = a;
            break;
        }
        if (chief != null)
        {
            chief.Init(defHp);
            chief.PrepareBodies();
            // Power numbers and their changes as the labels show them, made once for the whole range of power.
            var forms = Actor.heroForms;
            int cap = forms.Count > 0 ? forms[^1].max : 0;
            NumberText.Prepare(-cap, cap);
            // The power number stands over the chief from the moment the level is shown.
            chief.GetHud(HUDPool.PowerLabel);
        }
        else Log.Error($"Level '{name}' has no chief");
        ani?.OnCreat(this);
        ReservePooled();
    }

    /// <summary>Overlay materials the chief may wear in this level (the elements its pickups give).</summary>
    public List<Material> elementOverlays { get; } = new();

    /// <summary>
    /// Makes now what the run takes from the shared pools (cannon balls, pickup effects), so a shot or a pickup
    /// instantiates nothing while the level plays.
    /// </summary>
    private void ReservePooled()
    {
        var balls = new Dictionary<string, int>();
        var effects = new Dictionary<int, int>();
        var elements = new Dictionary<eActorBuff, int>();
        // Inactive items count too: a group shown later in the run (coins, a random choice) is still played.
        foreach (var item in GetComponentsInChildren<MapItemBase>(true))
        {
            if (item is CannonObj cannon && cannon.ballTemp != null)
                balls[cannon.ballTemp.name] = balls.GetValueOrDefault(cannon.ballTemp.name) + cannon.liveBalls;
            // A pickup's effect lasts a second; a row of coins can have many showing at once.
            else if (item is ItemObj pickup)
            {
                if (pickup.value > 0 && pickup.effIndex >= 0)
                    effects[pickup.effIndex] = Math.Min(MaxReservedEffects, effects.GetValueOrDefault(pickup.effIndex) + 1);
                // Each pickup of the element the chief already wears raises its level by one.
                if (pickup.buff != eActorBuff.无 && !pickup.clearBuff)
                    elements[pickup.buff] = elements.GetValueOrDefault(pickup.buff) + 1;
            }
        }
        foreach (var (element, pickups) in elements)
        {
            CTPool.Inst?.PrepareElement(element);
            Actor.PrepareElementOverlays(element, pickups, elementOverlays);
        }
        // Effects of the level shown later in the run (a cannon's burst, a finale's confetti) are set up now.
        foreach (var ps in GetComponentsInChildren<ParticleSystem>(true))
            if (!ps.sceneObject.activeInHierarchy) ps.Prepare();
        if (balls.Count > 0 && BulletPool.Inst is { } bullets)
            foreach (var (url, count) in balls) bullets.getPool(url)?.Reserve(count);
        if (effects.Count > 0 && CTPool.Inst is { } pool)
            foreach (var (index, count) in effects) pool.ReserveEffect(index, count);
        PublicAudioPlayer.Prepare(RunSounds);
        if (chief != null) ActorFeedback.Of(chief);
        _ = Vibrate.Instance;
    }

    private const int MaxReservedEffects = 16;

    /// <summary>Sounds a run, its finale and its end play, loaded with the level so the first gate, hit or bite loads nothing.</summary>
    private static readonly string[] RunSounds =
    {
        GameSounds.GateAdd, GameSounds.GateMultiply, GameSounds.PickupGood, GameSounds.PickupBad, GameSounds.Coin,
        GameSounds.Hit, GameSounds.Punch, GameSounds.Break, GameSounds.Cannon, GameSounds.Explosion, GameSounds.Grow,
        GameSounds.Shrink, GameSounds.Flip, "fire", "ice", "lightning", "rock",
        GameSounds.Lift, GameSounds.Whoosh, GameSounds.Eat, GameSounds.Climb, GameSounds.BossHit, GameSounds.Die,
        GameSounds.Win, GameSounds.Lose,
    };

    public void PrePlay()
    {
        for (int i = 0; i < items.Count; i++) items[i].PrePlay();
    }

    public void Play()
    {
        enabled = true;
        playTime = 0f;
        stalled = false;
        stillTime = 0f;
        arrivalHp = -1;
        if (chief != null)
        {
            stallAnchor = chief.pos;
            stallState = chief.state;
        }
        for (int i = 0; i < items.Count; i++) items[i].Play();
    }

    /// <summary>One step of the run; dtv in seconds before the level's time scale.</summary>
    public void UpdateLogic(float dtv)
    {
        if (!enabled) return; // before Play, or while the game is paused
        dtv = DeltaTimeScale * dtv;
        playTime += dtv;
        CDData.time += (int)MathF.Round(dtv * 1000f, MidpointRounding.ToEven);
        int n = items.Count;
        for (int i = 0; i < n; i++) items[i].UpdateLogic(dtv);
        goal?.UpdateLogic(dtv);
        checkOver();
        checkStall(dtv);
    }

    /// <summary>
    /// The stall rule: while the run is on, a chief that neither moves nor changes state for
    /// <see cref="StallSeconds"/> ends the run as a loss, so a player is never left stuck.
    /// </summary>
    private void checkStall(float dtv)
    {
        if (chief == null || stalled || GameStart.Inst?.state != eGameState.Fighting) return;
        var s = chief.state;
        if (s == eActorState.Win || s == eActorState.Dead) return;
        var p = chief.pos;
        if (s != stallState || Vector3.DistanceSquared(p, stallAnchor) > StallDistance * StallDistance)
        {
            stallState = s;
            stallAnchor = p;
            stillTime = 0f;
            return;
        }
        stillTime += dtv;
        if (stillTime < StallSeconds) return;
        stalled = true;
        Log.Warning(string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"LevelMgr: level '{levelName}' made no progress for {StallSeconds:0} s (chief {s} at ({p.X:0.##}, {p.Y:0.##}, {p.Z:0.##}), power {chief.hp}); the run ends as a loss"));
        Stalled?.Invoke(this);
        GameStart.Inst?.GameOver(false, 0);
    }

    /// <summary>The stars of a win with this power on arrival at the finale: 3 at <see cref="starHp"/>, 2 at half of it, else 1.</summary>
    public int Stars(int arrival)
    {
        if (starHp <= 0 || arrival >= starHp) return 3;
        return arrival * 2 >= starHp ? 2 : 1;
    }

    private void checkOver()
    {
        if (chief == null) return;
        if (arrivalHp < 0 && goal != null && goal.isTrigger) arrivalHp = chief.hp;
        if (chief.state == eActorState.Win) GameStart.Inst?.GameOver(true, Stars(arrivalHp < 0 ? chief.hp : arrivalHp));
        else if (chief.state == eActorState.Dead) GameStart.Inst?.GameOver(false, 0);
    }

    /// <summary>The next camera target pose: the finale's while it follows, else the chief's, sideways within the track.</summary>
    public CenterData GetActorsCenter(CenterData db, float dtv)
    {
        if (goal != null && goal.isGoalFollow()) return goal.GetActorsCenter(db, dtv);
        if (chief == null) return db;
        var c = chief.transform.position;
        float w = DBStyle.Inst.clampXV;
        float x = Mathf.Lerp(db.pos.X, Mathf.Clamp(c.X, -w, w), Mathf.Clamp01(dtv * 3f));
        return new CenterData(new Vector3(x, c.Y, c.Z), Quaternion.Identity);
    }

    public void SerializeFieldInfo()
    {
        transform.localPosition = Vector3.Zero;
        transform.localRotation = Quaternion.Identity;
        transform.localScale = Vector3.One;
    }
}
