using System.Numerics;

namespace Quorrix.Engine;

/// <summary>
/// One rigid piece of a <see cref="SkinnedMeshRenderer"/>'s body: a mesh drawn with one of the renderer's shared
/// materials, placed at an offset from a bone transform, so it moves as the bone is animated.
/// </summary>
public sealed class SkinnedMeshPart
{
    /// <summary>A name blend shapes and logs can refer to.</summary>
    public string name = "";
    /// <summary>The geometry; when null, <see cref="primitive"/> is used.</summary>
    public Mesh? mesh;
    /// <summary>A built-in shape used when <see cref="mesh"/> is not set.</summary>
    public PrimitiveType primitive = PrimitiveType.Sphere;
    /// <summary>Index into the renderer's shared materials (clamped to the last one).</summary>
    public int materialIndex;
    /// <summary>The transform the part rides on; null means the renderer's own transform.</summary>
    public Transform? bone;
    public Vector3 localPosition;
    public Vector3 localEulerAngles;
    public Vector3 localScale = Vector3.One;

    public SkinnedMeshPart() { }

    public SkinnedMeshPart(string name, PrimitiveType primitive, Transform? bone, Vector3 localPosition, Vector3 localScale, int materialIndex = 0)
    {
        this.name = name;
        this.primitive = primitive;
        this.bone = bone;
        this.localPosition = localPosition;
        this.localScale = localScale;
        this.materialIndex = materialIndex;
    }

    /// <summary>The mesh drawn for this part.</summary>
    public Mesh sharedMesh => mesh ?? Mesh.Primitive(primitive);
}
