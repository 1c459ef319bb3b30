using System.Globalization;
using System.Numerics;
using corvid;

namespace Quorrix;

/// <summary>
/// A character placed in a level, the chief or a non-player one. It carries the power value <see cref="hp"/>, which
/// picks the body form from the hero's list and grows the body within a form, and an element with a level of 1
/// to 4 shown by a pooled particle effect and an overlay material. Power changes go through <see cref="ChangeHp"/>.
/// </summary>
public class Actor : MapItemBase
{
    public ActorControl? ctr;
    public DriverBox? driver;
    public eActorType eType = eActorType.chief;
    public int _hp = 1;

    /// <summary>Played when the body model is swapped.</summary>
    public ParticleSystem? ps_up;

    /// <summary>Played on every increase of the power value.</summary>
    public ParticleSystem? ps_big;

    /// <summary>The text of the actor's head-up label; while empty the label shows the power value.</summary>
    public string showTitle = "";

    /// <summary>The actor's head-up label, made on the first <see cref="GetHud"/>.</summary>
    [NonSerialized] public HUDUI? _hud;

    public int atk = 1;

    /// <summary>Length in milliseconds of the logic's attack timer.</summary>
    public int atkCD = 1000;

    public int atkDelay = 100;
    public eActorBuff _buff = eActorBuff.无;
    public int _buffValue = 1;

    [NonSerialized] public ActorLogic? logic;

    /// <summary>Changed when the power value or the title changes (the HUD re-reads them).</summary>
    [NonSerialized] public Observer obs = new();

    [NonSerialized] public ActorHpState? curHpState;

    /// <summary>The uniform scale the object grows towards.</summary>
    public float toScale = 1f;

    /// <summary>Bodies already made, by form name; they stay as inactive children for the level.</summary>
    [NonSerialized] public Dictionary<string, ActorControl> ctrDic = new();

    /// <summary>The element effect borrowed from the effect pool.</summary>
    [NonSerialized] public ActorBuffEffect? buffEff;

    /// <summary>The body renderer's shared materials, copied once per body; the last slot carries the element overlay.</summary>
    [NonSerialized] public Material?[]? mats;

    // Each body's copy of its materials, kept so switching back to a body copies nothing.
    private readonly Dictionary<ActorControl, Material?[]?> bodyMaterials = new();

    /// <summary>Growth speed: the fraction of the gap to <see cref="toScale"/> closed per second (clamped per frame).</summary>
    public const float GrowRate = 4f;

    private static readonly HashSet<eActorBuff> reportedNoEffect = new();

    /// <summary>The current state of the logic; Creat without logic or machine.</summary>
    public eActorState state => logic?.fsm != null ? logic.fsm.CurrentState : eActorState.Creat;

    /// <summary>The logic's state machine (null for non-player actors).</summary>
    public FSM<eActorState>? fsm => logic?.fsm;

    public bool isChief => eType == eActorType.chief;
    public int hp => _hp;

    public Vector3 pos
    {
        get => transform.position;
        set => transform.position = value;
    }

    /// <summary>The element; writing always re-runs the element update, even with the same value.</summary>
    public eActorBuff buff
    {
        get => _buff;
        set
        {
            _buff = value;
            buffChange();
        }
    }

    public bool noBuff => buff == eActorBuff.无;

    /// <summary>The element level, clamped to 1..4; only a change of the clamped value re-runs the element update.</summary>
    public int buffValue
    {
        get => _buffValue;
        set
        {
            int v = Math.Clamp(value, 1, 4);
            if (v == _buffValue) return;
            _buffValue = v;
            buffChange();
        }
    }

    /// <summary>Puts a material (or none) into the overlay slot and hands the materials back to the body renderer.</summary>
    public Material? setBuffMat
    {
        set
        {
            if (mats == null || mats.Length == 0) return;
            mats[^1] = value;
            SetSharedMaterials(ctr?.mRender, mats);
        }
    }

    /// <summary>The forms of the hero in use (empty when there is none).</summary>
    public static List<ActorHpState> heroForms => ShopDataStyle.Inst.curData?.hpStates ?? noForms;

    private static readonly List<ActorHpState> noForms = new();

    /// <summary>
    /// The actor's head-up label, made from the label template url by the HUD pool on the first call; none when
    /// the pool has no such template (or there is no pool yet), and the next call tries again.
    /// </summary>
    public HUDUI? GetHud(string url)
    {
        if (_hud != null && _hud) return _hud;
        _hud = HUDPool.Inst?.Creat(url, this);
        return _hud;
    }

    /// <summary>Sets the head-up label's text and notifies.</summary>
    public void SetShowTitle(string info)
    {
        showTitle = info;
        obs.Change();
    }

    /// <summary>
    /// Changes the power value by v (clamped to 0 and the hero's cap), updates the body, notifies, kills at 0 and
    /// appends "{hp}_{id}{flag}{v}," to the level's trace. id names the level object, flag is "_" or "*".
    /// </summary>
    public void ChangeHp(int v, int id, string flag)
    {
        if (v == 0) return;
        var forms = heroForms;
        int cap = forms.Count > 0 ? forms[^1].max : int.MaxValue;
        int old = _hp;
        int now = (int)Math.Clamp((long)old + v, 0, Math.Max(cap, 0));
        if (now == old) return;
        _hp = now;
        hpValueChange(old < now);
        obs.Change();
        if (_hp == 0) logic?.Death();
        var trace = SDKEventManager.LevelData.lvInfo;
        AppendNumber(trace, _hp);
        trace.Append('_');
        AppendNumber(trace, id);
        trace.Append(flag);
        AppendNumber(trace, v);
        trace.Append(',');
    }

    // Digits written straight into the trace (invariant), so a power change allocates no strings.
    private static void AppendNumber(System.Text.StringBuilder to, int value)
    {
        Span<char> digits = stackalloc char[11];
        value.TryFormat(digits, out int length, default, CultureInfo.InvariantCulture);
        to.Append(digits[..length]);
    }

    /// <summary>Sets the starting power value only: the body shown stays until the next change.</summary>
    public void Init(int hp) => _hp = hp;

    /// <summary>The height in world units of the body shown now (its renderer's bounds; 0 without a body).</summary>
    public float bodyHeight => ctr?.mRender != null ? ctr.mRender.bounds.size.Y : 0f;

    /// <summary>
    /// Shows the form for the current power value: swaps (or re-shows) its body, re-applies equipment and the
    /// element, and sets the growth target. add marks an increase (flip animation and growth effect).
    /// </summary>
    public void hpValueChange(bool add)
    {
        ActorHpState? form = null;
        foreach (var f in heroForms)
        {
            if (f != null && f.min <= _hp && _hp <= f.max)
            {
                form = f;
                break;
            }
        }
        if (form == null) return;

        if (form != curHpState)
        {
            curHpState = form;
            int aniId = ctr != null ? ctr.state : AniName.IDLE;
            if (form.prefab != null)
            {
                if (ctr != null && ctr.sceneObject.name != form.name)
                {
                    ctr.sceneObject.SetActive(false);
                    ctr = null;
                }
                if (ctr == null)
                {
                    if (!ctrDic.TryGetValue(form.name, out var cached) || !cached) cached = MakeBody(form);
                    ctr = cached;
                    ps_up?.Play();
                    if (isChief) PublicAudioPlayer.PlaySound(add ? GameSounds.Grow : GameSounds.Shrink, false);
                    if (add) GameFeedback.Grew(this);
                }
            }
            if (ctr != null)
            {
                ctr.Init();
                mats = null;
                ctrDic[ctr.sceneObject.name] = ctr;
                if (add) ctr.Switch(AniName.Flip, false);
                else ctr.Switch(aniId, true);
                buffChange();
            }
        }

        if (ctr != null)
        {
            var shop = ShopDataStyle.Inst;
            ctr.SetMaterial("m_toudai", shop.curEquip1?.mat);
            ctr.SetMaterial("m_qiuqiuren_pifeng", shop.curEquip2?.mat);
        }
        if (add) ps_big?.Play();
        // A form of a single value has no range to grow over: it shows at its starting size.
        float t = form.max > form.min ? (_hp - form.min) / (float)(form.max - form.min) : 0f;
        toScale = (form.curve?.Evaluate(t) ?? t) + 1f;
    }

    /// <summary>
    /// Makes the body of every form now, inactive, so that growing or shrinking into a form during a run
    /// instantiates nothing (a level calls it for its chief while it loads).
    /// </summary>
    public void PrepareBodies()
    {
        foreach (var form in heroForms)
        {
            if (form?.prefab == null || (ctrDic.TryGetValue(form.name, out var made) && made)) continue;
            if (ctr != null && ctr.sceneObject.name == form.name) continue;
            var body = MakeBody(form);
            if (body == null) continue;
            body.Init(); // its state machine is built now too
            if (body.mRender != null) bodyMaterials[body] = GetSharedMaterials(body.mRender);
            PrepareElementSurfaces(body);
            body.sceneObject.SetActive(false);
            ctrDic[form.name] = body;
        }
        // The body worn now too: its first element looks its materials up, it does not copy them.
        if (ctr?.mRender != null && !bodyMaterials.ContainsKey(ctr)) bodyMaterials[ctr] = GetSharedMaterials(ctr.mRender);
        if (ctr != null) PrepareElementSurfaces(ctr);
    }

    // An element's particles come off the body's parts: their surfaces are measured with the level.
    private static void PrepareElementSurfaces(ActorControl body)
    {
        if (body.mRender is not SkinnedMeshRenderer skin) return;
        foreach (var part in skin.parts)
            part?.sharedMesh.PrepareSurfaceSampling();
    }

    private ActorControl? MakeBody(ActorHpState form)
    {
        var go = form.prefab!.Instantiate(transform);
        var body = go.GetComponent<ActorControl>();
        if (body == null)
        {
            Log.Error($"Actor '{name}': body template '{form.prefab.path}' has no ActorControl; the body is not shown");
            DestroyImmediate(go);
            return null;
        }
        go.name = form.name;
        go.transform.localPosition = Vector3.Zero;
        go.transform.localRotation = Quaternion.Identity;
        return body;
    }

    /// <summary>Shows the element: the pooled effect at the element's level and the overlay material of that level.</summary>
    public void buffChange()
    {
        if ((mats == null || mats.Length == 0) && ctr?.mRender != null && !bodyMaterials.TryGetValue(ctr, out mats))
            bodyMaterials[ctr] = mats = GetSharedMaterials(ctr.mRender);
        if (_buff == eActorBuff.无)
        {
            buffEff?.sceneObject.SetActive(false);
            setBuffMat = null;
            return;
        }
        if (buffEff == null) buffEff = FindBuffEffect(_buff);
        else if (buffEff.buff != _buff)
        {
            buffEff.Stop();
            buffEff = FindBuffEffect(_buff);
        }
        if (buffEff != null && buffEff.Play(_buffValue - 1, ctr?.mRender as SkinnedMeshRenderer))
            ctr?.Switch(AniName.Flip, false);
        setBuffMat = ResLoad.Inst?.Load<Material>(OverlayPath(_buff, _buffValue));
    }

    // Overlay material paths by element and level, made once: taking an element again builds no path.
    private static readonly Dictionary<(eActorBuff, int), string> overlayPaths = new();

    private static string OverlayPath(eActorBuff b, int level)
    {
        if (!overlayPaths.TryGetValue((b, level), out var path))
            overlayPaths[(b, level)] = path = "Materials/mat_element_" + MaterialPart(b) + level.ToString(CultureInfo.InvariantCulture);
        return path;
    }

    /// <summary>
    /// Loads the overlay materials of the element's first levels now (those that exist), so taking the element in
    /// the middle of a run loads nothing, and adds them to <paramref name="loaded"/> (their programs are readied
    /// with the level's).
    /// </summary>
    public static void PrepareElementOverlays(eActorBuff b, int levels, List<Material> loaded)
    {
        var res = ResLoad.Inst;
        if (res == null || b == eActorBuff.无) return;
        for (int level = 1; level <= levels; level++)
        {
            var path = OverlayPath(b, level);
            if (Resources.Exists(path) && res.Load<Material>(path) is { } m) loaded.Add(m);
        }
    }

    /// <summary>The element's part of the overlay material name ("fire_" …; empty for none).</summary>
    public static string MaterialPart(eActorBuff b) => b switch
    {
        eActorBuff.火焰 => "fire_",
        eActorBuff.寒冰 => "ice_",
        eActorBuff.闪电 => "lightning_",
        eActorBuff.岩石 => "rock_",
        _ => "",
    };

    private static ActorBuffEffect? FindBuffEffect(eActorBuff b)
    {
        var pool = CTPool.Inst;
        if (pool != null)
        {
            foreach (var e in pool.buffEffs)
                if (e && e.buff == b) return e;
        }
        if (reportedNoEffect.Add(b)) Log.Warning($"Actor: the effect pool has no buff effect for element {b}; the element shows without particles");
        return null;
    }

    private static Material?[]? GetSharedMaterials(Renderer r) => r switch
    {
        SkinnedMeshRenderer s => s.sharedMaterials,
        MeshRenderer m => m.sharedMaterials,
        _ => null,
    };

    private static void SetSharedMaterials(Renderer? r, Material?[] m)
    {
        switch (r)
        {
            // Copied into the renderer's own array: changing the overlay allocates nothing.
            case SkinnedMeshRenderer s: s.SetSharedMaterials(m!); break;
            case MeshRenderer mr: mr.SetSharedMaterials(m!); break;
        }
    }

    // ---- level object contract ----------------------------------------------------------------------------

    public override void OnCreat()
    {
        if (driver != null)
        {
            driver.dir = transform.forward;
            driver.speed *= DBStyle.Inst.def_speed_m;
            driver.curSpeed = driver.speed;
            driver.speedScale = 1f;
        }
        else Log.Error($"Actor '{name}' has no DriverBox; it cannot move");
        if (heroForms.Count == 0) Log.Warning($"Actor '{name}': the hero in use has no body forms; no body is shown");
        hpValueChange(false);
        logic = eType switch
        {
            eActorType.npc => new NpcLogic(this),
            eActorType.chief => new ChiefLogic(this),
            _ => null,
        };
    }

    public override void PrePlay() { }

    public override void Play()
    {
        if (logic?.fsm != null) logic.fsm.CurrentState = eActorState.Move;
    }

    public override void UpdateLogic(float dtv)
    {
        driver?.UpdateLogic(dtv);
        logic?.UpdateLogic(dtv);
    }

    protected override void Update()
    {
        var s = transform.localScale;
        var target = new Vector3(toScale);
        if (s == target) return;
        var next = Vector3.Lerp(s, target, Mathf.Clamp01(Time.deltaTime * GrowRate));
        // Land exactly on the target once the gap is invisible, so a grown body stops rescaling its collider.
        if (Vector3.DistanceSquared(next, target) < 1e-8f) next = target;
        transform.localScale = next;
    }

    protected override void LateUpdate()
    {
        if (!isChief) return;
        var eff = CTPool.Inst?.bodyEff;
        if (eff != null) eff.position = transform.position;
    }

    protected override void OnDestroy() => buffEff?.Stop();
}
