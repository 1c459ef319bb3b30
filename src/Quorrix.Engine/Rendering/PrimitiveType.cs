namespace Quorrix.Engine;

/// <summary>The built-in shapes of <see cref="Mesh.Primitive"/>.</summary>
public enum PrimitiveType
{
    /// <summary>A 1×1×1 box centred on the origin.</summary>
    Cube,
    /// <summary>A sphere of diameter 1.</summary>
    Sphere,
    /// <summary>A cylinder of diameter 1 and height 2 along y, capped.</summary>
    Cylinder,
    /// <summary>A capsule of diameter 1 and height 2 along y.</summary>
    Capsule,
    /// <summary>A 10×10 ground square in the xz plane facing +y.</summary>
    Plane,
    /// <summary>A 1×1 square in the xy plane facing −z (towards a camera looking along +z).</summary>
    Quad,
    /// <summary>A cone of base diameter 1 and height 1 along y, centred, apex up.</summary>
    Cone,
    /// <summary>A ring in the xz plane: radius 0.5 to the tube centre, tube radius 0.15.</summary>
    Torus,
}
