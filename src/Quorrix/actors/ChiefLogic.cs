namespace Quorrix;

/// <summary>
/// The chief's logic: its states with their durations, body animations and per-step work: steering while it
/// runs, centring on the way to a finale, the barbell and boss-fight timings.
/// </summary>
public class ChiefLogic : ActorLogic
{
    public ActorSkillEffect? eff;

    /// <summary>Steering ignores finger movements of at most this fraction of the screen width per frame.</summary>
    public const float MinMoveProgress = 0.001f;

    /// <summary>The sideways corridor the chief's centre may use at its starting size.</summary>
    public const float CorridorX = 3f;

    /// <summary>Units per second the chief moves sideways while a steering key (arrows, A/D) is held.</summary>
    public const float KeySteerSpeed = 7f;

    /// <summary>Where the side rails' inner faces stand: the chief's body stays inside them.</summary>
    public const float RailInnerX = 2.92f;

    /// <summary>The chief body's radius at scale 1 (its capsule's).</summary>
    public const float BodyRadius = 0.45f;

    /// <summary>The narrowest the corridor gets for a large chief, so the three lanes stay reachable.</summary>
    public const float MinCorridorX = 1.5f;

    /// <summary>How far sideways the chief's centre may go at the given scale: inside the rails, never on them.</summary>
    public static float Corridor(float scale) => Math.Clamp(RailInnerX - BodyRadius * Math.Max(scale, 0f), MinCorridorX, CorridorX);

    /// <summary>The share of the sideways offset kept per step while centring.</summary>
    public const float CentreKeep = 0.95f;

    public ChiefLogic(Actor ac) : base(ac)
    {
        var m = new FSM<eActorState>(ac.sceneObject.name);
        var b = LevelStyle.Inst.result_b;
        var bossCurve = b.curve;

        m.Add(eActorState.Creat);
        m.Add(eActorState.Wait).OnEnter(() => Body(AniName.IDLE));
        m.Add(eActorState.Move).OnEnter(() => Body(AniName.RUN)).Calls(d => Steer(d.Machine.DeltaTime));
        m.Add(eActorState.Result);
        m.Add(eActorState.Result_Move).Calls(d => Centre(d.Machine.DeltaTime));
        m.Add(eActorState.Barbell).Expires(1f).GoesTo(eActorState.BarbellEnd).OnEnter(() =>
        {
            Body(AniName.Gang1);
            PublicAudioPlayer.PlaySound(GameSounds.Lift, false);
        });
        m.Add(eActorState.BarbellEnd).OnEnter(() => Body(AniName.RUN)).Calls(d => actor.driver?.Move(d.Machine.DeltaTime));
        m.Add(eActorState.BarbellLose).Expires(2.5f).GoesTo(eActorState.Win).OnEnter(() => Body(AniName.Gang2));
        m.Add(eActorState.KillAtk_b).Expires(b.time).GoesTo(eActorState.KillAtk_b2)
            .OnEnter(() =>
            {
                Body(AniName.Chong);
                PublicAudioPlayer.PlaySound(GameSounds.Whoosh, false);
            })
            .Calls(d => actor.ctr?.SetSpeed(bossCurve.Evaluate(d.StateProgress)));
        m.Add(eActorState.KillAtk_b2);
        m.Add(eActorState.KillAtk_b3).Expires(0.5f).GoesTo(eActorState.Win).OnEnter(() =>
        {
            Body(AniName.Down);
            var c = actor.driver?.mCollider;
            if (c != null) c.isTrigger = true;
            actor.transform.DOMoveY(0f, 0.3f);
        });
        m.Add(eActorState.Win);
        m.Add(eActorState.Dead).OnEnter(() =>
        {
            Body(AniName.Die);
            PublicAudioPlayer.PlaySound(GameSounds.Die, false);
            Vibrate.Pulse(2, 0.3f);
        });
        fsm = m;
        m.CurrentState = eActorState.Creat;
    }

    private void Body(int id) => actor.ctr?.Switch(id, false);

    /// <summary>
    /// One running step: a held finger's movement this frame moves the chief sideways in proportion (a full
    /// screen width is def_chief_xm units) within the corridor; on a keyboard the arrow keys or A/D move it at
    /// <see cref="KeySteerSpeed"/>; the speed recovers at 1 per second; then it moves.
    /// </summary>
    private void Steer(float dt)
    {
        var driver = actor.driver;
        if (driver == null) return;
        float progress = MousePickEvent.dtMoveXProgress;
        driver.corridor = Corridor(actor.transform.localScale.X);
        if (MousePickEvent.isDowning && MathF.Abs(progress) > MinMoveProgress)
            driver.xoff = Math.Clamp(actor.transform.position.X + progress * DBStyle.Inst.def_chief_xm, -driver.corridor, driver.corridor);
        float keys = Input.GetAxis("Horizontal");
        if (keys != 0f) driver.xoff = Math.Clamp(driver.xoff + keys * KeySteerSpeed * dt, -driver.corridor, driver.corridor);
        driver.speedScale = Math.Clamp(driver.speedScale + dt, 0f, 1f);
        driver.Move(dt);
    }

    /// <summary>One step towards the track's centre line: 5 % of the offset per step.</summary>
    private void Centre(float dt)
    {
        var driver = actor.driver;
        if (driver == null) return;
        driver.xoff *= CentreKeep;
        driver.Move(dt);
    }

    public override bool OnHit(MapItemBase item, Collision? collision) => fsm!.CurrentState != eActorState.Dead;
}
