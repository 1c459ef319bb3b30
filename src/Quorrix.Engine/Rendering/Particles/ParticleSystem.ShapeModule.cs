using System.Numerics;

namespace Quorrix.Engine;

public partial class ParticleSystem
{
    /// <summary>Where new particles start and which way they leave, in the system's local space.</summary>
    public sealed partial class ShapeModule
    {
        public bool enabled = true;
        public ParticleSystemShapeType shapeType = ParticleSystemShapeType.Cone;
        /// <summary>Sphere, hemisphere and cone radius.</summary>
        public float radius = 1f;
        /// <summary>Part of the radius particles start in, from the surface inwards (1 = whole volume, 0 = surface only).</summary>
        public float radiusThickness = 1f;
        /// <summary>Cone half-angle in degrees.</summary>
        public float angle = 25f;
        /// <summary>Box size.</summary>
        public Vector3 scale = Vector3.One;
        /// <summary>Offset of the shape from the system's origin.</summary>
        public Vector3 position;
        /// <summary>Euler rotation of the shape (cones and boxes emit along its +z).</summary>
        public Vector3 rotation;
        /// <summary>Blends each start direction towards a random one (0 keeps the shape's, 1 is fully random).</summary>
        public float randomDirectionAmount;

        /// <summary>A start point and unit direction in the system's local space.</summary>
        internal void Sample(ParticleSystem system, out Vector3 point, out Vector3 direction)
        {
            if (!enabled)
            {
                point = Vector3.Zero;
                direction = Vector3.UnitZ;
                return;
            }
            switch (shapeType)
            {
                case ParticleSystemShapeType.Sphere:
                case ParticleSystemShapeType.Hemisphere:
                {
                    direction = Random.onUnitSphere;
                    if (shapeType == ParticleSystemShapeType.Hemisphere && direction.Z < 0f) direction.Z = -direction.Z;
                    point = direction * RadialDistance(MathF.Cbrt(Random.value));
                    break;
                }
                case ParticleSystemShapeType.Cone:
                {
                    var disc = Random.insideUnitCircle;
                    float rho = disc.Length();
                    point = new Vector3(disc.X, disc.Y, 0f) * (rho > 1e-6f ? RadialDistance(rho) / rho : 0f);
                    // Particles further from the axis leave at a wider angle, up to the cone's angle at the rim.
                    float tilt = Mathf.Clamp(angle, 0f, 90f) * Mathf.Deg2Rad * rho;
                    var radial = rho > 1e-6f ? new Vector3(disc.X / rho, disc.Y / rho, 0f) : Vector3.Zero;
                    direction = radial * MathF.Sin(tilt) + Vector3.UnitZ * MathF.Cos(tilt);
                    break;
                }
                case ParticleSystemShapeType.Box:
                    point = new Vector3(Random.Range(-0.5f, 0.5f) * scale.X, Random.Range(-0.5f, 0.5f) * scale.Y, Random.Range(-0.5f, 0.5f) * scale.Z);
                    direction = Vector3.UnitZ;
                    break;
                case ParticleSystemShapeType.Mesh:
                case ParticleSystemShapeType.MeshRenderer:
                case ParticleSystemShapeType.SkinnedMeshRenderer:
                    if (!SampleMeshSource(system, out point, out direction))
                    {
                        point = Vector3.Zero;
                        direction = Random.onUnitSphere;
                    }
                    break;
                default:
                    point = Vector3.Zero;
                    direction = Random.onUnitSphere;
                    break;
            }
            if (rotation != Vector3.Zero)
            {
                var q = Quaternion.Euler(rotation);
                point = Vector3.Transform(point, q);
                direction = Vector3.Transform(direction, q);
            }
            point += position;
            if (randomDirectionAmount > 0f)
            {
                var mixed = Vector3.Lerp(direction, Random.onUnitSphere, Mathf.Clamp01(randomDirectionAmount));
                direction = mixed.LengthSquared() > 1e-8f ? Vector3.Normalize(mixed) : direction;
            }
        }

        private float RadialDistance(float unit)
        {
            float inner = 1f - Mathf.Clamp01(radiusThickness);
            return radius * (inner + (1f - inner) * unit);
        }

        public ShapeModule Clone() => (ShapeModule)MemberwiseClone();
    }
}
