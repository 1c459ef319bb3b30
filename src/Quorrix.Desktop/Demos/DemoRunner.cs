using System.Numerics;

namespace Quorrix.Desktop.Demos;

/// <summary>
/// The demo's character: runs forward on its own, follows touch 0 dragged sideways (a full screen width of drag
/// crosses the track), swings its legs and arms, and starts over at the end of the track.
/// </summary>
public sealed class DemoRunner : Behaviour
{
    public float speed { get; set; } = 7f;
    public float halfWidth { get; set; } = 2.3f;
    public float trackLength { get; set; } = 400f;
    public float dragScale { get; set; } = 1.4f;
    public Transform? leftLeg { get; set; }
    public Transform? rightLeg { get; set; }
    public Transform? leftArm { get; set; }
    public Transform? rightArm { get; set; }
    public Transform? body { get; set; }

    private float targetX;
    private float stride;

    protected override void Update()
    {
        if (Input.touchCount > 0)
        {
            var t = Input.GetTouch(0);
            if (t.phase == TouchPhase.Moved)
                targetX += t.deltaPosition.X / Math.Max(1, Screen.width) * halfWidth * 2f * dragScale;
        }
        targetX = Math.Clamp(targetX, -halfWidth, halfWidth);
        var p = transform.position;
        float x = Mathf.Lerp(p.X, targetX, 1f - MathF.Exp(-14f * Time.deltaTime));
        float z = p.Z + speed * Time.deltaTime;
        if (z > trackLength - 20f) z = 0f;
        transform.position = new Vector3(x, p.Y, z);
        // Lean into the steer a little, like a runner cutting across.
        float lean = Math.Clamp((targetX - x) * -8f, -12f, 12f);
        transform.rotation = Quaternion.Euler(0, -lean * 0.6f, lean);

        stride += Time.deltaTime * speed * 1.5f;
        float swing = MathF.Sin(stride) * 35f;
        if (leftLeg != null) leftLeg.localRotation = Quaternion.Euler(swing, 0, 0);
        if (rightLeg != null) rightLeg.localRotation = Quaternion.Euler(-swing, 0, 0);
        if (leftArm != null) leftArm.localRotation = Quaternion.Euler(-swing * 0.8f, 0, 0);
        if (rightArm != null) rightArm.localRotation = Quaternion.Euler(swing * 0.8f, 0, 0);
        if (body != null) body.localPosition = new Vector3(0, MathF.Abs(MathF.Cos(stride)) * 0.08f, 0);
    }
}
