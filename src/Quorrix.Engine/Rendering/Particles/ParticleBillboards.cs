using System.Numerics;

namespace Quorrix.Engine;

/// <summary>
/// Turns a particle system's live particles into camera-facing quads for a backend: rotated billboards,
/// velocity-stretched streaks or flat ground quads, lit by the scene's lights when the renderer module asks, and
/// sorted back to front for alpha blending. Works in buffers kept on the system's renderer, so drawing does not
/// allocate once they have grown.
/// </summary>
public static class ParticleBillboards
{
    /// <summary>
    /// Fills <see cref="ParticleSystemRenderer.quads"/> for a view from cameraPosition with the given camera axes and
    /// returns how many quads are valid.
    /// </summary>
    public static int Build(ParticleSystemRenderer drawer, Vector3 cameraPosition, Vector3 cameraRight, Vector3 cameraUp, Vector3 cameraForward)
    {
        var ps = drawer.system;
        if (ps == null || ps.particleCount == 0) return 0;
        var live = ps.liveParticles;
        int n = live.Length;
        drawer.EnsureBuffers(n);
        var quads = drawer.quads;
        var keys = drawer.depthKeys;
        var order = drawer.order;
        var module = ps.renderer;
        bool local = ps.main.simulationSpace == ParticleSystemSimulationSpace.Local;
        var toWorld = ps.transform.localToWorldMatrix;
        var tint = module.material != null ? module.material.color : Color.white;
        var light = module.lit ? LightFactor(ps.sceneObject.scene, -cameraForward, ps.sceneObject.layer) : Color.white;
        tint = tint * new Color(light.r, light.g, light.b, 1f);
        float fogDensity = RenderSettings.fog && !module.ignoreFog ? RenderSettings.fogDensity : 0f;
        bool additive = module.blendMode == ParticleBlendMode.Additive;
        // Particles grow with the system's scale, as the shape does (a scaled-up effect looks the same, only bigger).
        float sizeScale = MathF.Abs(ps.transform.lossyScale.X);

        for (int i = 0; i < n; i++)
        {
            ref readonly var p = ref live[i];
            var pos = local ? Vector3.Transform(p.position, toWorld) : p.position;
            keys[i] = -Vector3.Dot(pos - cameraPosition, cameraForward); // far first
            order[i] = i;
        }
        if (module.blendMode == ParticleBlendMode.Alpha) Array.Sort(keys, order, 0, n);

        for (int k = 0; k < n; k++)
        {
            ref readonly var p = ref live[order[k]];
            var pos = local ? Vector3.Transform(p.position, toWorld) : p.position;
            float size = p.GetCurrentSize(ps) * sizeScale;
            ref var q = ref quads[k];
            q.color = p.GetCurrentColor(ps) * tint;
            if (fogDensity > 0f) q.color = Fog(q.color, pos, cameraPosition, fogDensity, additive);
            float half = size * 0.5f;
            switch (module.renderMode)
            {
                case ParticleSystemRenderMode.StretchedBillboard:
                {
                    var v = local ? Vector3.TransformNormal(p.velocity, toWorld) : p.velocity;
                    var flat = v - cameraForward * Vector3.Dot(v, cameraForward);
                    float speed = flat.Length();
                    var axis = speed > 1e-4f ? flat / speed : cameraUp;
                    var side = Vector3.Normalize(Vector3.Cross(axis, cameraForward)) * half;
                    float length = size * module.lengthScale + v.Length() * module.velocityScale;
                    // The head sits at the particle, the tail trails behind it.
                    var tail = pos - axis * length;
                    q.a = tail - side; q.b = tail + side; q.c = pos + side; q.d = pos - side;
                    break;
                }
                case ParticleSystemRenderMode.HorizontalBillboard:
                    Corners(ref q, pos, Vector3.UnitX, Vector3.UnitZ, half, p.rotation);
                    break;
                default:
                    Corners(ref q, pos, cameraRight, cameraUp, half, p.rotation);
                    break;
            }
        }
        return n;
    }

    /// <summary>
    /// Exponential-squared fog as the lit surfaces get it: alpha-blended particles fade towards the fog (or sky)
    /// colour, additive ones fade out, so far-off fire does not glow through the haze.
    /// </summary>
    public static Color Fog(Color color, Vector3 position, Vector3 cameraPosition, float density, bool additive)
    {
        float d = Vector3.Distance(position, cameraPosition) * density;
        float f = 1f - MathF.Exp(-d * d);
        if (f <= 0f) return color;
        if (additive) return color * (1f - f);
        var target = RenderSettings.fogUsesSkyColor ? RenderSettings.SkyColorFor(position - cameraPosition) : RenderSettings.fogColor;
        return new Color(color.r + (target.r - color.r) * f, color.g + (target.g - color.g) * f, color.b + (target.b - color.b) * f, color.a);
    }

    private static void Corners(ref ParticleQuad q, Vector3 center, Vector3 right, Vector3 up, float half, float rotationDegrees)
    {
        if (rotationDegrees != 0f)
        {
            float r = rotationDegrees * Mathf.Deg2Rad, cos = MathF.Cos(r), sin = MathF.Sin(r);
            var rr = right * cos + up * sin;
            up = up * cos - right * sin;
            right = rr;
        }
        right *= half;
        up *= half;
        q.a = center - right - up;
        q.b = center + right - up;
        q.c = center + right + up;
        q.d = center - right + up;
    }

    /// <summary>Hemisphere ambient plus the directional lights for a quad facing the camera (normal towards it).</summary>
    public static Color LightFactor(Scene scene, Vector3 normal, int layer)
    {
        var c = RenderSettings.AmbientFor(normal);
        var lights = RenderWorld.Of(scene).lights;
        for (int i = 0; i < lights.Count; i++)
        {
            var l = lights[i];
            if (!l.Affects(layer) || l.type != LightType.Directional) continue;
            // Billboards have no real normal: half-wrap lighting keeps them from going black when lit from behind.
            float ndl = Vector3.Dot(normal, -l.transform.forward) * 0.5f + 0.5f;
            c = c + l.color * (l.intensity * ndl * 0.8f);
        }
        return new Color(MathF.Min(c.r, 1.5f), MathF.Min(c.g, 1.5f), MathF.Min(c.b, 1.5f), 1f);
    }
}
