using System.Numerics;

namespace Quorrix;

/// <summary>Plays its particle effects while its object moves more than <see cref="minDis"/> a frame, and stops them 0.3 s after it stops.</summary>
public class ActiveEffBySpeed : Behaviour
{
    /// <summary>How long the effects keep playing after the last move.</summary>
    public const float AfterMove = 0.3f;

    [NonSerialized] public List<ParticleSystem> pList = new();
    [NonSerialized] public Vector3 lastPos;
    public float minDis = 0.1f;
    public float playTime = 0.1f;
    [NonSerialized] public bool isPlaying;

    // Collected once when the object is made (a pooled shot, with the level), so the list has its room before
    // the first Start, which happens in the middle of a run.
    protected override void Awake() => sceneObject.GetComponentsInChildren(false, pList);

    protected override void Start()
    {
        pList.Clear();
        sceneObject.GetComponentsInChildren(false, pList);
        foreach (var ps in pList) ps.Stop(true, ParticleSystemStopBehavior.StopEmittingAndClear);
        isPlaying = false;
        // The designed start value would play the effects for their first moments on an object that never moves.
        playTime = 0f;
    }

    protected override void OnEnable() => lastPos = transform.position;

    protected override void Update()
    {
        if (pList.Count == 0) return;
        var p = transform.position;
        if (Vector3.Distance(p, lastPos) > minDis) playTime = AfterMove;
        playTime -= Time.deltaTime;
        lastPos = p;
        if (playTime > 0f && !isPlaying)
        {
            foreach (var ps in pList) ps.Play(true);
            isPlaying = true;
        }
        else if (playTime <= 0f && isPlaying)
        {
            foreach (var ps in pList) ps.Stop(true);
            isPlaying = false;
        }
    }
}
