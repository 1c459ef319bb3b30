using System.Numerics;
using corvid;

namespace Quorrix;

/// <summary>
/// The level's camera rig: the 3D camera with its brain, the main virtual camera that follows an invisible
/// target (moved by the game controller every fixed step), the finale cameras and the path walker.
/// </summary>
public class CameraControll : Behaviour, ISerializeField
{
    public float damping = 3f;
    public Camera? mCamera;
    public Transform? target;
    public CameraBrain? brain;
    public VirtualCamera? cvm;
    public VirtualCamera? cvm_a;
    public VirtualCamera? cvm_b;
    public VirtualCamera? cvm_c;
    public BezierWalker? walker;
    public Vector2 eulerScale = new(1, 1);
    public Vector4 eulerClamp = new(-30, 60, -180, 180);
    public Vector3 f_offset;
    public List<CustomCameraBlend> blendList = new();
    public Vector3 euler;

    /// <summary>The body height (world units) the main camera's designed offset frames; taller bodies pull it back.</summary>
    public float bodyReference = 2.6f;

    /// <summary>How much of a body's extra height goes into the follow offset (1: the offset grows as the body does).</summary>
    public float bodyPullBack = 1f;

    /// <summary>
    /// How much higher the follow offset rises, per unit the factor grew, than it pulls back: the camera looks down
    /// over a big chief's head at the gates ahead, so a broad body does not stand in the middle of the screen.
    /// </summary>
    public float bodyLift = 0.25f;

    /// <summary>The largest factor the follow offset grows by.</summary>
    public float maxPullBack = 2.6f;

    /// <summary>Seconds the follow offset takes to settle on a new body size (about 99 %).</summary>
    public float pullBackTime = 0.8f;

    /// <summary>The main camera's look-at offset at creation.</summary>
    public Vector3 f_lookAt;

    // The finale camera's designed offsets, grown with the body like the main camera's.
    private Vector3 finaleOffset, finaleLookAt;

    /// <summary>The factor the follow offset is grown by now (1 at the designed size).</summary>
    public float bodyFactor { get; private set; } = 1f;

    protected override void Awake()
    {
        brain = mCamera?.GetComponent<CameraBrain>();
        if (brain != null) blendList.AddRange(brain.customBlends);
        if (cvm != null)
        {
            f_offset = cvm.followOffset;
            f_lookAt = cvm.lookAtOffset;
        }
        if (cvm_b != null)
        {
            finaleOffset = cvm_b.followOffset;
            finaleLookAt = cvm_b.lookAtOffset;
        }
    }

    /// <summary>The follow-offset factor for a body of that height: 1 up to the reference, then growing, capped.</summary>
    public float BodyFactor(float bodyHeight)
    {
        float extra = MathF.Max(0f, bodyHeight / MathF.Max(0.01f, bodyReference) - 1f);
        return Math.Clamp(1f + bodyPullBack * extra, 1f, maxPullBack);
    }

    /// <summary>
    /// Moves the main camera's follow offset (and look-at offset) towards the designed ones grown for a body of
    /// that height, over <see cref="pullBackTime"/>: a big chief is seen whole with the track ahead of it. The
    /// finale camera grows the same way, so a big chief and the boss both stay in its frame.
    /// </summary>
    public void FitBody(float bodyHeight, float dt)
    {
        if (cvm == null) return;
        float goal = BodyFactor(bodyHeight);
        float k = pullBackTime > 0f ? 1f - MathF.Exp(-4.6f * dt / pullBackTime) : 1f;
        bodyFactor += (goal - bodyFactor) * k;
        if (MathF.Abs(goal - bodyFactor) < 1e-4f) bodyFactor = goal;
        float lift = 1f + bodyLift * (bodyFactor - 1f);
        cvm.followOffset = new Vector3(f_offset.X, f_offset.Y * lift, f_offset.Z) * bodyFactor;
        cvm.lookAtOffset = new Vector3(f_lookAt.X, f_lookAt.Y * bodyFactor, f_lookAt.Z * bodyFactor);
        if (cvm_b == null) return;
        cvm_b.followOffset = finaleOffset * bodyFactor;
        cvm_b.lookAtOffset = new Vector3(finaleLookAt.X, finaleLookAt.Y * bodyFactor, finaleLookAt.Z * bodyFactor);
    }

    public void SerializeFieldInfo() { }

    /// <summary>World position of the follow target.</summary>
    public Vector3 pos
    {
        get => target?.position ?? Vector3.Zero;
        set { if (target != null) target.position = value; }
    }

    /// <summary>Hands the camera from the path back to the main virtual camera.</summary>
    public void Init()
    {
        if (target != null)
        {
            var e = target.eulerAngles;
            euler = new Vector3(e.X, e.Y, 0);
        }
        if (cvm != null && mCamera != null) cvm.transform.position = mCamera.transform.position;
        setDamping(damping);
    }

    public void setDamping(float d)
    {
        if (cvm != null) cvm.damping = new Vector3(d, d, d);
    }

    public void SetFollowOff(Vector3 offset)
    {
        if (cvm != null) cvm.followOffset = offset;
    }

    public Vector3 GetFollowOff => cvm?.followOffset ?? Vector3.Zero;

    public void AddBlends(string s, string t, float time)
    {
        if (brain == null) return;
        blendList.Add(new CustomCameraBlend(s, t, CameraBlendStyle.EaseInOut, time));
        brain.customBlends = new List<CustomCameraBlend>(blendList);
    }

    /// <summary>Turns the follow target by a drag in pixels, within the configured angles.</summary>
    public void Rotate(Vector2 drag)
    {
        euler.X -= drag.Y * eulerScale.Y / Screen.height;
        euler.Y += drag.X * eulerScale.X / Screen.width;
        euler.X = ClampAngle(euler.X, eulerClamp.X, eulerClamp.Y);
        euler.Y = ClampAngle(euler.Y, eulerClamp.Z, eulerClamp.W);
        if (target != null) target.eulerAngles = euler;
    }

    public static float ClampAngle(float angle, float min, float max)
    {
        if (angle < -360f) angle += 360f;
        if (angle > 360f) angle -= 360f;
        return Mathf.Clamp(angle, min, max);
    }
}
