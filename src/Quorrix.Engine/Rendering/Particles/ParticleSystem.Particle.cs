using System.Numerics;

namespace Quorrix.Engine;

public partial class ParticleSystem
{
    /// <summary>One live particle. Positions and velocities are in the system's simulation space.</summary>
    public struct Particle
    {
        public Vector3 position;
        public Vector3 velocity;
        /// <summary>Seconds the particle lives in all.</summary>
        public float startLifetime;
        /// <summary>Seconds it has left.</summary>
        public float remainingLifetime;
        public float startSize;
        public Color startColor;
        /// <summary>Rotation about the view axis in degrees.</summary>
        public float rotation;
        /// <summary>Degrees per second.</summary>
        public float angularVelocity;
        /// <summary>A per-particle random number in [0, 1] for effects that vary between particles.</summary>
        public float randomValue;

        /// <summary>How far through its life the particle is (0 new, 1 dying).</summary>
        public readonly float normalizedAge => startLifetime <= 0f ? 1f : Mathf.Clamp01(1f - remainingLifetime / startLifetime);

        /// <summary>The colour now: the start colour times colour over lifetime.</summary>
        public readonly Color GetCurrentColor(ParticleSystem system)
        {
            var col = system.colorOverLifetime;
            return col.enabled ? startColor * col.color.Evaluate(normalizedAge) : startColor;
        }

        /// <summary>The size now: the start size times size over lifetime.</summary>
        public readonly float GetCurrentSize(ParticleSystem system)
        {
            var sol = system.sizeOverLifetime;
            return sol.enabled ? startSize * sol.Evaluate(normalizedAge) : startSize;
        }
    }
}
