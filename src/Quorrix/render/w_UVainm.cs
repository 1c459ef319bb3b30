/*
 * Adds a time-scaled step to one shared offset each frame and writes it to the mesh renderers
 * found at start.
 */
using System.Numerics;

namespace Quorrix;

/// <summary>Scrolls the main texture of every renderer below the object (flowing lava, water, belts).</summary>
public class w_UVainm : Behaviour
{
    public float U_offset;
    public float V_offset;
    public bool randomU;
    public bool randomV;
    [NonSerialized] public Vector2 _uv;
    [NonSerialized] public Renderer[]? _renderers;

    protected override void Start()
    {
        _renderers = GetComponentsInChildren<Renderer>();
        // A random start keeps copies of the same object from scrolling in step.
        if (randomU) _uv.X = Random.Range(-2f, 2f);
        if (randomV) _uv.Y = Random.Range(-2f, 2f);
    }

    protected override void Update()
    {
        if (_renderers == null) return;
        _uv += new Vector2(U_offset, V_offset) * Time.deltaTime;
        foreach (var r in _renderers)
            if (r is MeshRenderer mr) mr.material.textureOffset = _uv;
    }

    /// <summary>
    /// Drops the random start as well, so scrolling resumes from zero.
    /// </summary>
    protected override void OnDisable() => _uv = Vector2.Zero;
}
