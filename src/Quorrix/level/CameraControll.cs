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

    protected override void Awake()
    {
        brain = mCamera?.GetComponent<CameraBrain>();
        if (brain != null) blendList.AddRange(brain.customBlends);
        if (cvm != null) f_offset = cvm.followOffset;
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
