using System.Numerics;

namespace Quorrix.Engine;

/// <summary>
/// A camera position and aim that a <see cref="CameraBrain"/> on the real camera can show. It follows a target at
/// an offset with per-axis damping and aims at a look-at target, either straight or with a composer that keeps the
/// target inside a screen-space dead zone. The brain shows the highest-priority active camera and blends between
/// cameras when the choice changes. The computed pose is also written to this object's transform.
/// </summary>
public class VirtualCamera : Behaviour
{
    private static int activationCounter;

    /// <summary>Higher wins; among equals the most recently activated camera wins.</summary>
    public int Priority = 10;

    /// <summary>The object the camera moves with (null: the camera stays where its transform is).</summary>
    public Transform? Follow;

    /// <summary>The object the camera aims at (null: the camera keeps its transform's rotation).</summary>
    public Transform? LookAt;

    /// <summary>Where the camera sits relative to <see cref="Follow"/>, in the frame of <see cref="bindingMode"/>.</summary>
    public Vector3 followOffset = new(0f, 2f, -10f);

    /// <summary>Seconds-ish to catch up with the target per axis of the binding frame; 0 is rigid.</summary>
    public Vector3 damping = new(1f, 1f, 1f);

    /// <summary>The frame of the follow offset and of the damping axes (the target's heading by default).</summary>
    public VirtualCameraBinding bindingMode = VirtualCameraBinding.TargetLocalWithWorldUp;

    /// <summary>How the camera turns towards <see cref="LookAt"/>.</summary>
    public VirtualCameraAim aim = VirtualCameraAim.Composer;

    /// <summary>Point aimed at, relative to the look-at target in its own axes.</summary>
    public Vector3 lookAtOffset;

    /// <summary>Seconds to turn onto the target for <see cref="VirtualCameraAim.LookAt"/>; 0 is rigid.</summary>
    public float lookAtDamping;

    /// <summary>Where the composer puts the target on screen (0..1 each way, 0.5 is the centre, y up).</summary>
    public Vector2 screenPosition = new(0.5f, 0.5f);

    /// <summary>Screen fraction around <see cref="screenPosition"/> in which the target may move without the camera turning.</summary>
    public float deadZoneWidth = 0.1f;
    public float deadZoneHeight = 0.1f;

    /// <summary>Screen fraction the target may never leave; between it and the dead zone the camera turns with damping.</summary>
    public float softZoneWidth = 0.8f;
    public float softZoneHeight = 0.8f;

    /// <summary>Composer turning damping in seconds-ish; 0 turns at once.</summary>
    public float horizontalDamping = 0.5f;
    public float verticalDamping = 0.5f;

    /// <summary>Vertical field of view in degrees shown through this camera.</summary>
    public float fieldOfView = 60f;

    /// <summary>False makes the next update snap to the target instead of damping from the previous pose.</summary>
    public bool PreviousStateIsValid { get; set; }

    /// <summary>The pose and lens computed on the last update.</summary>
    public CameraState state { get; private set; }

    internal int activationOrder;
    private CameraState written; // the pose last written to the transform, to notice moves made by others

    /// <summary>True when a brain shows this camera, alone or as part of a blend.</summary>
    public bool isLive => CameraBrain.IsLiveInAnyBrain(this);

    protected override void OnEnable()
    {
        activationOrder = ++activationCounter;
        PreviousStateIsValid = false;
        state = new CameraState(transform.position, transform.rotation, fieldOfView);
        written = state;
        sceneObject.scene.GetSystem<CameraSystem>().Register(this);
    }

    protected override void OnDisable() => sceneObject.scene.FindSystem<CameraSystem>()?.Unregister(this);

    /// <summary>Puts this camera ahead of the others of the same priority, as if it had just been activated.</summary>
    public void MoveToTopOfPrioritySubqueue() => activationOrder = ++activationCounter;

    /// <summary>
    /// Tells the camera that a target jumped by positionDelta (for example a teleport or a world shift), so it moves
    /// along by the same amount instead of damping across the jump.
    /// </summary>
    public void OnTargetObjectWarped(Transform target, Vector3 positionDelta)
    {
        if (target != Follow && target != LookAt) return;
        var s = state;
        s.position += positionDelta;
        state = s;
        written.position += positionDelta;
        transform.position += positionDelta;
    }

    /// <summary>Computes the pose for this frame (deltaTime &lt; 0 or an invalid previous state snaps).</summary>
    internal void UpdateCameraState(float deltaTime)
    {
        if (!PreviousStateIsValid) deltaTime = -1f;
        var previous = state;
        // Someone moved the camera's transform since the last update (a hand-over, a cut): damp from there.
        var here = transform.position;
        if ((here - written.position).LengthSquared() > 1e-10f) previous.position = here;
        var turned = transform.rotation;
        if (MathF.Abs(Quaternion.Dot(turned, written.rotation)) < 0.9999999f) previous.rotation = turned;
        var position = ComputePosition(previous.position, deltaTime);
        var rotation = ComputeRotation(position, previous.rotation, deltaTime);
        state = new CameraState(position, rotation, fieldOfView);
        transform.SetPositionAndRotation(position, rotation);
        written = new CameraState(transform.position, transform.rotation, fieldOfView);
        PreviousStateIsValid = true;
    }

    private Vector3 ComputePosition(Vector3 previous, float deltaTime)
    {
        if (!Follow) return transform.position;
        var frame = BindingFrame(Follow!);
        var desired = Follow!.position + Vector3.Transform(followOffset, frame);
        if (deltaTime < 0f) return desired;
        var delta = Vector3.Transform(desired - previous, Quaternion.Inverse(frame));
        delta = new Vector3(
            CameraDamping.Damp(delta.X, damping.X, deltaTime),
            CameraDamping.Damp(delta.Y, damping.Y, deltaTime),
            CameraDamping.Damp(delta.Z, damping.Z, deltaTime));
        return previous + Vector3.Transform(delta, frame);
    }

    private Quaternion BindingFrame(Transform target)
    {
        switch (bindingMode)
        {
            case VirtualCameraBinding.TargetLocal:
                return target.rotation;
            case VirtualCameraBinding.TargetLocalWithWorldUp:
            {
                var f = target.forward;
                if (f.X * f.X + f.Z * f.Z < 1e-8f) return Quaternion.Identity; // looking straight up or down: no heading
                return Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(f.X, f.Z));
            }
            default:
                return Quaternion.Identity;
        }
    }

    private Quaternion ComputeRotation(Vector3 position, Quaternion previous, float deltaTime)
    {
        if (!LookAt || aim == VirtualCameraAim.None) return transform.rotation;
        var target = LookAt!.position + Vector3.Transform(lookAtOffset, LookAt.rotation);
        var toTarget = target - position;
        if (toTarget.LengthSquared() < 1e-8f) return previous;
        if (aim == VirtualCameraAim.LookAt)
        {
            var desired = Quaternion.LookRotation(toTarget, Vector3.UnitY);
            if (deltaTime < 0f) return desired;
            return Quaternion.Normalize(Quaternion.Slerp(previous, desired, CameraDamping.Factor(lookAtDamping, deltaTime)));
        }
        return Compose(toTarget, previous, deltaTime);
    }

    /// <summary>
    /// Composer aim in yaw and pitch: the camera turns only when the target leaves the dead zone, damps towards
    /// the dead zone's edge, and is never further than the soft zone's edge.
    /// </summary>
    private Quaternion Compose(Vector3 toTarget, Quaternion previous, float deltaTime)
    {
        float tanV = MathF.Tan(Mathf.Clamp(fieldOfView, 1f, 179f) * 0.5f * Mathf.Deg2Rad);
        float aspect = Screen.height > 0 ? (float)Screen.width / Screen.height : 1f;
        float tanH = tanV * aspect;

        var (targetYaw, targetPitch) = YawPitch(toTarget);
        // The camera direction that puts the target at the wanted screen point.
        float wantYaw = targetYaw - MathF.Atan((screenPosition.X - 0.5f) * 2f * tanH) * Mathf.Rad2Deg;
        float wantPitch = targetPitch - MathF.Atan((screenPosition.Y - 0.5f) * 2f * tanV) * Mathf.Rad2Deg;

        float yaw, pitch;
        if (deltaTime < 0f)
        {
            yaw = wantYaw;
            pitch = wantPitch;
        }
        else
        {
            var (prevYaw, prevPitch) = YawPitch(Vector3.Transform(Vector3.UnitZ, previous));
            yaw = ZoneStep(prevYaw, wantYaw, deadZoneWidth, softZoneWidth, tanH, horizontalDamping, deltaTime);
            pitch = ZoneStep(prevPitch, wantPitch, deadZoneHeight, softZoneHeight, tanV, verticalDamping, deltaTime);
        }
        pitch = Mathf.Clamp(pitch, -89f, 89f);
        // Euler x is positive downwards; pitch here is positive upwards.
        return Quaternion.Euler(-pitch, yaw, 0f);
    }

    private static float ZoneStep(float current, float wanted, float deadZone, float softZone, float tanHalf, float dampTime, float deltaTime)
    {
        float error = Mathf.DeltaAngle(current, wanted);
        float dead = MathF.Atan(Mathf.Clamp(deadZone, 0f, 2f) * tanHalf) * Mathf.Rad2Deg;
        float soft = MathF.Max(dead, MathF.Atan(Mathf.Clamp(softZone, 0f, 2f) * tanHalf) * Mathf.Rad2Deg);
        if (MathF.Abs(error) <= dead) return current;
        float excess = error - MathF.CopySign(dead, error);
        float moved = CameraDamping.Damp(excess, dampTime, deltaTime);
        float remaining = error - moved;
        // Hard limit: the target never leaves the soft zone.
        if (MathF.Abs(remaining) > soft) moved = error - MathF.CopySign(soft, error);
        return current + moved;
    }

    private static (float yaw, float pitch) YawPitch(Vector3 direction)
    {
        float yaw = MathF.Atan2(direction.X, direction.Z) * Mathf.Rad2Deg;
        float flat = MathF.Sqrt(direction.X * direction.X + direction.Z * direction.Z);
        float pitch = MathF.Atan2(direction.Y, flat) * Mathf.Rad2Deg;
        return (yaw, pitch);
    }
}
