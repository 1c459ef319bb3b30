using System.Numerics;

namespace Quorrix;

/// <summary>
/// Aim preview for <see cref="XBullet"/> projectiles: walks the parabola from <see cref="head"/> in steps of
/// <see cref="timeStep"/>, finds where it lands and parks the marker <see cref="temp"/> there.
/// </summary>
public class XLauncher : Behaviour
{
    /// <summary>Time returned when the path hits nothing.</summary>
    public const float NoHit = float.MaxValue;

    /// <summary>Where the marker waits while there is no aim.</summary>
    public static readonly Vector3 ParkedPosition = new(0f, 1000f, 0f);

    public XBullet? temp;
    public float timeStep = 0.03f;
    public int segmentCount = 50;
    public Mesh? pathMesh;
    public Material? pathMaterial;
    public float scaleSize = 0.15f;
    public Transform? head;

    /// <summary>Poses of the path segments up to the landing point.</summary>
    [NonSerialized] public List<Matrix4x4> matrixList = new();

    private bool reportedNoMaterial;

    public void Init() => StopAim();

    public void StopAim()
    {
        if (temp != null) temp.transform.position = ParkedPosition;
    }

    /// <summary>The aim preview: path poses, and the marker on the landing point (or parked).</summary>
    public void UpdateLogic()
    {
        if (temp == null || head == null) return;
        temp.InitVS(head.position, head.forward);
        RaycastHit hit;
        float t;
        if (pathMesh != null)
        {
            matrixList.Clear();
            t = GetHitTime(out hit, matrixList);
            // All segments in one instanced draw (blob shadows are only for renderers that ask for them).
            if (pathMaterial != null) Graphics.DrawMeshInstanced(pathMesh, 0, pathMaterial, matrixList, sceneObject.layer);
            else if (!reportedNoMaterial)
            {
                reportedNoMaterial = true;
                Log.Warning($"XLauncher '{name}': a path mesh without a path material; the aim path stays hidden");
            }
        }
        else t = GetHitTime(out hit, null);
        temp.transform.position = t < NoHit ? hit.point + hit.normal * 0.1f : ParkedPosition;
    }

    /// <summary>The time at which the marker's path first hits its layers, or <see cref="NoHit"/>; segments before it go to list.</summary>
    public float GetHitTime(out RaycastHit hit, List<Matrix4x4>? list)
    {
        hit = default;
        if (temp == null) return NoHit;
        var a = temp.GetTimePosition(0f);
        for (int k = 1; k <= segmentCount; k++)
        {
            var b = temp.GetTimePosition(k * timeStep);
            var seg = b - a;
            float len = seg.Length();
            if (len > 0f && Physics.Raycast(a, seg / len, out var h, len, temp.HitLayer.value))
            {
                hit = h;
                return (k - 1) * timeStep + h.distance / len * timeStep;
            }
            if (list != null && len > 0f)
            {
                var rot = Quaternion.LookRotation(seg / len, Vector3.UnitY);
                list.Add(Matrix4x4.CreateScale(scaleSize) * Matrix4x4.CreateFromQuaternion(rot) * Matrix4x4.CreateTranslation((a + b) / 2f));
            }
            a = b;
        }
        return NoHit;
    }

    public void Shoot() { }

    /// <summary>Turns the launcher so that a projectile from its muzzle would hit position.</summary>
    public void ShootTarget(Vector3 position)
    {
        if (temp == null || head == null) return;
        var dir = temp.GetForward(head.position, position);
        if (dir.LengthSquared() > 0f) transform.rotation = Quaternion.LookRotation(dir, Vector3.UnitY);
    }
}
