namespace Quorrix.Engine;

public partial class ParticleSystem
{
    /// <summary>The system's timing and the start values of every new particle.</summary>
    public sealed class MainModule
    {
        /// <summary>Seconds of one emission cycle.</summary>
        public float duration = 5f;
        /// <summary>Start the cycle again when it ends.</summary>
        public bool loop = true;
        /// <summary>Seconds after Play before emission begins.</summary>
        public float startDelay;
        /// <summary>Seconds each particle lives.</summary>
        public MinMaxCurve startLifetime = new(5f);
        /// <summary>Units per second along the shape's direction.</summary>
        public MinMaxCurve startSpeed = new(5f);
        /// <summary>Width of each particle in units.</summary>
        public MinMaxCurve startSize = new(1f);
        /// <summary>Degrees about the view axis.</summary>
        public MinMaxCurve startRotation = new(0f);
        public MinMaxGradient startColor = new(Color.white);
        /// <summary>Multiplier of world gravity (negative rises).</summary>
        public float gravityModifier;
        public ParticleSystemSimulationSpace simulationSpace = ParticleSystemSimulationSpace.Local;
        /// <summary>Multiplier of the time the system advances by.</summary>
        public float simulationSpeed = 1f;
        /// <summary>Advance with unscaled time (keeps running while the game is paused).</summary>
        public bool useUnscaledTime;
        /// <summary>Most particles alive at once; extra emissions are dropped.</summary>
        public int maxParticles = 1000;
        /// <summary>Play whenever the system becomes active.</summary>
        public bool playOnAwake = true;

        /// <summary>Scale of <see cref="startLifetime"/> (see <see cref="MinMaxCurve.multiplier"/>).</summary>
        public float startLifetimeMultiplier { get => startLifetime.multiplier; set => startLifetime.multiplier = value; }

        /// <summary>Scale of <see cref="startSpeed"/>.</summary>
        public float startSpeedMultiplier { get => startSpeed.multiplier; set => startSpeed.multiplier = value; }

        /// <summary>Scale of <see cref="startSize"/>.</summary>
        public float startSizeMultiplier { get => startSize.multiplier; set => startSize.multiplier = value; }

        public MainModule Clone()
        {
            var c = (MainModule)MemberwiseClone();
            c.startLifetime = startLifetime.Clone();
            c.startSpeed = startSpeed.Clone();
            c.startSize = startSize.Clone();
            c.startRotation = startRotation.Clone();
            c.startColor = startColor.Clone();
            return c;
        }
    }
}
