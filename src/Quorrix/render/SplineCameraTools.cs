/*
 * Records camera poses by hand and rebuilds a BezierSpline from them. Update steers the target and
 * appends its world-space poses to the list in the style; CreatSpline later reads that same list
 * and replaces the points of the spline. Start empties the list, so recording begins with no
 * poses. The spline is looked up by SerializeFieldInfo, which CreatSpline calls again if the
 * reference is still missing.
 */
using System.Numerics;

namespace Quorrix;

/// <summary>
/// Records a camera path in a recording scene: the right mouse button turns <see cref="target"/>, a/d/w/s/q/e
/// move it, "p" appends its pose to <see cref="style"/>; <see cref="CreatSpline"/> turns the poses into a spline.
/// It switches itself off where a game controller runs.
/// </summary>
public class SplineCameraTools : Behaviour, corvid.ISerializeField
{
    public enum RotationAxes { MouseXAndY = 0, MouseX = 1, MouseY = 2 }

    public BezierSpline? spline;
    public PathStyle? style;
    public Transform? target;
    public float speed = 0.5f;
    public RotationAxes axes = RotationAxes.MouseXAndY;
    public float sensitivityHor = 2.7f;
    public float sensitivityVert = 2.7f;
    public float minmumVert = -45f;
    public float maxmumVert = 45f;
    [NonSerialized] public float _rotationX;

    /// <summary>
    /// Searches from the parent down, so a spline on a sibling object is found too; one already
    /// assigned is kept.
    /// </summary>
    public void SerializeFieldInfo()
    {
        if (spline == null && transform.parent != null) spline = transform.parent.GetComponentInChildren<BezierSpline>();
    }

    protected override void Start()
    {
        style ??= PathStyle.Inst;
        style.paths.Clear();
        enabled = FindObjectOfType<GameStart>() == null;
    }

    protected override void Update()
    {
        if (target == null || style == null) return;
        if (Input.GetMouseButton(1))
        {
            if (axes == RotationAxes.MouseX)
                target.Rotate(new Vector3(0f, Input.GetAxis("Mouse X") * sensitivityHor, 0f));
            else
            {
                // Pitch is summed in its own field so the limits act on a signed total: -44 with a
                // mouse step of 1 gives -46.7, held at -45.
                _rotationX = Math.Clamp(_rotationX - Input.GetAxis("Mouse Y") * sensitivityVert, minmumVert, maxmumVert);
                float y = target.localEulerAngles.Y + (axes == RotationAxes.MouseXAndY ? Input.GetAxis("Mouse X") * sensitivityHor : 0f);
                target.localEulerAngles = new Vector3(_rotationX, y, 0f);
            }
        }
        var move = Vector3.Zero;
        if (Input.GetKey(KeyCode.A)) move -= Vector3.UnitX;
        if (Input.GetKey(KeyCode.D)) move += Vector3.UnitX;
        if (Input.GetKey(KeyCode.W)) move += Vector3.UnitZ;
        if (Input.GetKey(KeyCode.S)) move -= Vector3.UnitZ;
        if (Input.GetKey(KeyCode.Q)) move += Vector3.UnitY;
        if (Input.GetKey(KeyCode.E)) move -= Vector3.UnitY;
        // Space.Self uses the turn made just above, so W goes where the target now faces; opposite
        // keys cancel to zero.
        if (move != Vector3.Zero) target.Translate(move * speed, Space.Self);
        if (Input.GetKeyDown(KeyCode.P)) style.paths.Add(new PointData { pos = target.position, euler = target.eulerAngles });
    }

    /// <summary>Makes the spline from the recorded poses (at least 2), the last one doubled.</summary>
    public void CreatSpline()
    {
        if (style == null || style.paths.Count < 2) return;
        if (spline == null) SerializeFieldInfo();
        if (spline == null)
        {
            Log.Warning($"SplineCameraTools '{sceneObject.name}': no spline under the parent; nothing made");
            return;
        }
        var last = style.paths[^1];
        // Three poses A, B, C thus give the points A, B, C, C.
        style.paths.Add(new PointData { pos = last.pos, euler = last.euler });
        // Old points go only after the early returns, so a refused call leaves the spline intact.
        spline.points.Clear();
        foreach (var p in style.paths)
        {
            var point = spline.AddPoint(spline.transform.InverseTransformPoint(p.pos));
            point.rotation = Quaternion.Euler(p.euler);
        }
        spline.SetDirty();
    }
}
