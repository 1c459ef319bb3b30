namespace Quorrix.Engine;

public partial class ParticleSystem
{
    /// <summary>How the particles are drawn: camera-facing quads, alpha-blended or additive, optionally lit.</summary>
    public sealed class RendererModule
    {
        public bool enabled = true;
        public ParticleSystemRenderMode renderMode = ParticleSystemRenderMode.Billboard;
        public ParticleBlendMode blendMode = ParticleBlendMode.Alpha;
        /// <summary>Shade the particles with the scene's lights (chunks, smoke) instead of drawing them at full colour.</summary>
        public bool lit;
        /// <summary>Leave the scene's fog off these particles (effects that must read at any distance).</summary>
        public bool ignoreFog;
        /// <summary>The built-in image used when <see cref="texture"/> is not set.</summary>
        public ParticleSprite sprite = ParticleSprite.SoftCircle;
        /// <summary>Optional material whose texture and colour replace the built-in sprite (its colour multiplies the particles').</summary>
        public Material? material;
        /// <summary>Resource path of an image to draw instead of the built-in sprite (optional).</summary>
        public string? texture;
        /// <summary>Stretched billboards: length per unit of speed.</summary>
        public float velocityScale = 0.1f;
        /// <summary>Stretched billboards: length as a multiple of the size.</summary>
        public float lengthScale = 2f;
        /// <summary>Draw order among transparent things; higher draws later (given to the system's renderer on Awake).</summary>
        public int sortingOrder;

        public RendererModule Clone() => (RendererModule)MemberwiseClone();
    }
}
