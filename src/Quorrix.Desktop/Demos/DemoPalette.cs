using System.Numerics;

namespace Quorrix.Desktop.Demos;

/// <summary>Shared materials, the body demos' studio look and helpers to place primitives, for the demo scenes.</summary>
internal static class DemoPalette
{
    public static Material Mat(float r, float g, float b, string name, float rim = 0.35f, float specular = 0.15f) =>
        new(new Color(r, g, b), name) { rim = rim, specular = specular };

    /// <summary>
    /// The studio look of the body demos: the render settings reset to a pale blue sky (fog on or off) and one
    /// sun turned to <paramref name="sunEuler"/>, answered for the caller to tint.
    /// </summary>
    public static Light Studio(Vector3 sunEuler, bool fog)
    {
        RenderSettings.Reset();
        RenderSettings.skyTopColor = new Color(0.42f, 0.66f, 0.98f);
        RenderSettings.skyBottomColor = new Color(0.86f, 0.93f, 1f);
        RenderSettings.fog = fog;
        var sun = new SceneObject("Sun");
        sun.transform.rotation = Quaternion.Euler(sunEuler);
        var light = sun.AddComponent<Light>();
        light.intensity = 0.85f;
        return light;
    }

    /// <summary>A child object drawing a mesh with a material at a local pose.</summary>
    public static MeshRenderer Part(Transform parent, string name, Mesh mesh, Material material, Vector3 position, Vector3 scale, Vector3 euler = default)
    {
        var so = new SceneObject(name);
        so.transform.SetParent(parent, false);
        so.transform.localPosition = position;
        so.transform.localScale = scale;
        so.transform.localRotation = Quaternion.Euler(euler);
        var r = so.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.sharedMaterial = material;
        return r;
    }

    /// <summary>A root object drawing a mesh.</summary>
    public static MeshRenderer Prop(string name, Mesh mesh, Material material, Vector3 position, Vector3 scale, Vector3 euler = default)
    {
        var so = new SceneObject(name);
        so.transform.position = position;
        so.transform.localScale = scale;
        so.transform.rotation = Quaternion.Euler(euler);
        var r = so.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.sharedMaterial = material;
        return r;
    }
}
