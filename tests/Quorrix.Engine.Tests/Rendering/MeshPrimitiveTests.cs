/*
 * Checks the shape data of generated meshes and how a mesh tracks edits. The primitive tests
 * verify normals, winding and size, relying on the rule that the cross product of a triangle's
 * edges points out of the surface. The rounded box is tested for the same rule without using its
 * normals. The last test shows when the version and bounds of an edited mesh are brought up to
 * date.
 */
using System.Numerics;

namespace Quorrix.Engine.Tests.Rendering;

public class MeshPrimitiveTests
{
    /// <summary>
    /// Reads the values from the enum itself, so a newly added primitive type is tested without
    /// changing this list.
    /// </summary>
    public static TheoryData<PrimitiveType> AllTypes()
    {
        var data = new TheoryData<PrimitiveType>();
        foreach (var t in Enum.GetValues<PrimitiveType>()) data.Add(t);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllTypes))]
    public void PrimitivesHaveUnitNormalsAndTrianglesFacingOutward(PrimitiveType type)
    {
        var mesh = Mesh.Primitive(type);
        // Asks for at least two triangles and no incomplete one.
        Assert.True(mesh.triangles.Length >= 6 && mesh.triangles.Length % 3 == 0);
        Assert.Equal(mesh.vertexCount, mesh.normals.Length);
        Assert.Equal(mesh.vertexCount, mesh.uv.Length);
        foreach (var n in mesh.normals) Assert.Equal(1f, n.Length(), 3);
        var v = mesh.vertices;
        var t = mesh.triangles;
        for (int i = 0; i < t.Length; i += 3)
        {
            // Engine winding: Cross(b - a, c - a) points along the surface normal.
            var face = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
            // The sum is left unnormalised because only the sign of the dot product matters.
            var normal = mesh.normals[t[i]] + mesh.normals[t[i + 1]] + mesh.normals[t[i + 2]];
            // The strict comparison also rejects triangles without area, whose cross product is
            // zero.
            Assert.True(Vector3.Dot(face, normal) > 0f, $"{type} triangle {i / 3} winds backwards");
        }
    }

    [Theory]
    [InlineData(PrimitiveType.Cube, 1f, 1f, 1f)]
    [InlineData(PrimitiveType.Sphere, 1f, 1f, 1f)]
    [InlineData(PrimitiveType.Cylinder, 1f, 2f, 1f)]
    [InlineData(PrimitiveType.Capsule, 1f, 2f, 1f)]
    [InlineData(PrimitiveType.Plane, 10f, 0f, 10f)]
    [InlineData(PrimitiveType.Quad, 1f, 1f, 0f)]
    [InlineData(PrimitiveType.Cone, 1f, 1f, 1f)]
    [InlineData(PrimitiveType.Torus, 1.3f, 0.3f, 1.3f)]
    public void PrimitiveSizesFollowTheConventions(PrimitiveType type, float x, float y, float z)
    {
        // Flat shapes have zero size along their normal: Y for the plane and Z for the quad. The
        // centre check below makes sure that each shape sits around the origin.
        var b = Mesh.Primitive(type).bounds;
        Assert.Equal(x, b.size.X, 2);
        Assert.Equal(y, b.size.Y, 2);
        Assert.Equal(z, b.size.Z, 2);
        Assert.True(b.center.Length() < 1e-3f);
    }

    /// <summary>
    /// Since callers receive the same object, editing a primitive in place would change it for all
    /// of its users.
    /// </summary>
    [Fact]
    public void PrimitivesAreSharedInstances() => Assert.Same(Mesh.Primitive(PrimitiveType.Sphere), Mesh.Primitive(PrimitiveType.Sphere));

    /// <summary>
    /// A camera looking along +Z sees surfaces whose normals point back at it, along -Z.
    /// </summary>
    [Fact]
    public void QuadFacesTowardsACameraLookingAlongPlusZ() =>
        Assert.All(Mesh.Primitive(PrimitiveType.Quad).normals, n => Assert.Equal(-Vector3.UnitZ, n));

    [Fact]
    public void RoundedBoxFacesOutwardAndFillsItsSize()
    {
        var mesh = PrimitiveMeshes.CreateRoundedBox(new Vector3(2, 1, 4), 0.3f);
        Assert.Equal(new Vector3(2, 1, 4), mesh.bounds.size);
        var v = mesh.vertices; var t = mesh.triangles;
        for (int i = 0; i < t.Length; i += 3)
        {
            var face = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
            // The box is convex and centred on the origin, so the vector to a triangle's centre
            // points outward and can stand in for a normal.
            var centre = (v[t[i]] + v[t[i + 1]] + v[t[i + 2]]) / 3f;
            Assert.True(Vector3.Dot(face, centre) > 0f);
        }
    }

    [Fact]
    public void EditsBumpTheVersionAndBounds()
    {
        var mesh = new Mesh();
        // Only growth of the version is checked, so a single edit may raise it by more than one.
        int v0 = mesh.version;
        mesh.vertices = new[] { new Vector3(-1, 0, 0), new Vector3(3, 2, 0), new Vector3(0, 0, 5) };
        mesh.triangles = new[] { 0, 1, 2 };
        Assert.True(mesh.version > v0);
        // X runs from -1 to 3, Y from 0 to 2 and Z from 0 to 5, which puts the centre at (1, 1,
        // 2.5).
        Assert.Equal(new Vector3(1, 1, 2.5f), mesh.bounds.center);
        // Writing into the array bypasses the property setter, so MarkModified has to follow to
        // raise the version and refresh the bounds.
        mesh.vertices[0] = new Vector3(-5, 0, 0);
        int v1 = mesh.version;
        mesh.MarkModified();
        Assert.True(mesh.version > v1);
        Assert.Equal(-5f, mesh.bounds.min.X);
        mesh.RecalculateNormals();
        Assert.Equal(1f, mesh.normals[0].Length(), 4);
    }
}
