using System.Numerics;

namespace Quorrix;

/// <summary>
/// Swaps an intact model (<see cref="source"/>) for a model made of pieces (<see cref="target"/>) and flings
/// every piece away from <see cref="center"/>. Pieces rest pinned to their recorded pose when not bursting.
/// </summary>
public class BrokenItem : Behaviour
{
    public SceneObject? source;
    public SceneObject? target;

    /// <summary>The point the pieces fly away from, as an offset from the component's position.</summary>
    public Vector3 center;

    /// <summary>Range of the random force factor per piece.</summary>
    public Vector2 powerRang = new(2f, 7f);

    /// <summary>Seconds after which the pieces come to rest; 0 or less: never.</summary>
    public float time = 2f;

    public bool autoDestory;

    /// <summary>The pieces' bodies, one per mesh below <see cref="target"/>, prepared at set-up.</summary>
    [NonSerialized] public Rigidbody[] Rigidbodys = Array.Empty<Rigidbody>();

    [NonSerialized] public Vector3[] posArr = Array.Empty<Vector3>();
    [NonSerialized] public Vector3[] rotateArr = Array.Empty<Vector3>();

    /// <summary>The pieces' colliders are triggers.</summary>
    public bool isTrigger;

    [NonSerialized] public bool isInit;

    /// <summary>Seconds since the burst; −1 when not bursting.</summary>
    [NonSerialized] public float curTime = -1f;

    private Vector3[] meshCentres = Array.Empty<Vector3>();

    public bool IsPlaying => curTime >= 0f;

    /// <summary>The layer of flying pieces; characters pass through them.</summary>
    public const string DebrisLayer = "Debris";

    /// <summary>The layer number used for <see cref="DebrisLayer"/> when no layer has that name yet.</summary>
    public const int DefaultDebrisLayer = 11;

    protected override void Awake()
    {
        Prepare();
        AvoidCharacters();
    }

    /// <summary>
    /// Pieces go on the debris layer, which does not collide with characters: a pile of pieces in front of the
    /// chief would otherwise hold it back (its moves keep the contacts' push) until it is free of them.
    /// </summary>
    private void AvoidCharacters()
    {
        int debris = Layers.NameToLayer(DebrisLayer);
        if (debris < 0)
        {
            Layers.Define(DebrisLayer, DefaultDebrisLayer);
            debris = DefaultDebrisLayer;
        }
        int actor = Layers.NameToLayer("Actor");
        if (actor >= 0) Physics.IgnoreLayerCollision(debris, actor);
        foreach (var body in Rigidbodys) body.sceneObject.layer = debris;
    }

    /// <summary>Gives every mesh below the piece model a convex collider and a pinned kinematic body.</summary>
    private void Prepare()
    {
        if (target == null) return;
        var renderers = target.GetComponentsInChildren<MeshRenderer>(true);
        Rigidbodys = new Rigidbody[renderers.Length];
        meshCentres = new Vector3[renderers.Length];
        for (int i = 0; i < renderers.Length; i++)
        {
            var go = renderers[i].sceneObject;
            var col = go.GetComponent<MeshCollider>() ?? go.AddComponent<MeshCollider>();
            col.convex = true;
            col.isTrigger = isTrigger;
            col.enabled = true;
            // The hull is built with the level, not when the pieces burst out in the middle of a run.
            col.PrepareShape();
            var body = go.GetComponent<Rigidbody>() ?? go.AddComponent<Rigidbody>();
            body.constraints = RigidbodyConstraints.FreezeAll;
            body.interpolation = RigidbodyInterpolation.Interpolate;
            body.collisionDetectionMode = CollisionDetectionMode.Discrete;
            body.isKinematic = true;
            body.useGravity = true;
            // Its solver body too, while the model is hidden: the burst then makes none.
            body.PrepareBody();
            Rigidbodys[i] = body;
            meshCentres[i] = renderers[i].mesh?.bounds.center ?? Vector3.Zero;
        }
    }

    public static BrokenItem? GetBroken(SceneObject go) => go.GetComponent<BrokenItem>();

    public static BrokenItem? PlayBroken(SceneObject go, float x, float y, float z)
    {
        var b = GetBroken(go);
        b?.PlayByPos(x, y, z);
        return b;
    }

    public void PlayByPos(float x, float y, float z) => PlayByPos(new Vector3(x, y, z));

    public void PlayByPos(Vector3 p)
    {
        center = p - transform.position;
        Play();
    }

    /// <summary>Records every piece's local rest pose once, then shows the intact model.</summary>
    public void Init()
    {
        posArr = new Vector3[Rigidbodys.Length];
        rotateArr = new Vector3[Rigidbodys.Length];
        for (int i = 0; i < Rigidbodys.Length; i++)
        {
            posArr[i] = Rigidbodys[i].transform.localPosition;
            rotateArr[i] = Rigidbodys[i].transform.localEulerAngles;
        }
        source?.SetActive(true);
        target?.SetActive(false);
        foreach (var body in Rigidbodys) body.PrepareBody();
        isInit = true;
    }

    /// <summary>The burst: pieces shown and pushed away from <see cref="center"/>, harder the further they are.</summary>
    public void Play()
    {
        if (!isInit) Init();
        source?.SetActive(false);
        target?.SetActive(true);
        curTime = 0f;
        for (int i = 0; i < Rigidbodys.Length; i++)
        {
            var body = Rigidbodys[i];
            body.isKinematic = false;
            body.constraints = RigidbodyConstraints.None;
            body.AddForce(PieceForce(meshCentres[i] + body.transform.localPosition, center, Random.Range(powerRang.X, powerRang.Y)), ForceMode.Force);
        }
    }

    /// <summary>The push on a piece: its offset from the centre times r; a piece at the centre goes along −x.</summary>
    public static Vector3 PieceForce(Vector3 piece, Vector3 centre, float r)
    {
        var d = piece - centre;
        if (d.Length() < 0.01f) d = new Vector3(-1f, 0f, 0f);
        return d * r;
    }

    public void Stop()
    {
        curTime = -1f;
        foreach (var body in Rigidbodys)
        {
            body.isKinematic = true;
            body.constraints = RigidbodyConstraints.FreezeAll;
        }
        if (autoDestory) Destroy(sceneObject);
    }

    public void Reset()
    {
        if (target == null || Rigidbodys.Length == 0) return;
        if (isInit) RestorePose();
        Stop();
    }

    private void RestorePose()
    {
        for (int i = 0; i < Rigidbodys.Length && i < posArr.Length; i++)
        {
            var t = Rigidbodys[i].transform;
            // A piece at rest is already there: setting the same pose again would only mark it (and every
            // box and body that follows it) moved, every frame.
            // (The setter stores the rotation normalised.)
            var rotation = Quaternion.Euler(rotateArr[i]);
            if (t.localPosition == posArr[i] && t.localRotation == Quaternion.Normalize(rotation)) continue;
            t.localPosition = posArr[i];
            t.localRotation = rotation;
        }
    }

    protected override void Update()
    {
        if (!isInit) return;
        if (curTime >= 0f)
        {
            curTime += Time.deltaTime;
            if (time > 0f && curTime >= time) Stop();
        }
        else RestorePose();
    }
}
