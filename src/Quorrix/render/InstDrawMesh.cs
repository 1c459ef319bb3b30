using System.Numerics;

namespace Quorrix;

/// <summary>
/// Draws <see cref="mesh"/> once per matrix of <see cref="m_atrix4x4s"/> in one instanced draw: every frame, or
/// recorded once into a command buffer after the opaque geometry of the main camera when
/// <see cref="useCommandBuffer"/> is set (<see cref="RebuildCommandBuffer"/> records it again after the
/// matrices change). In debug builds (<see cref="VersionStyle.IsGM"/>) <see cref="rebuildKey"/> records a
/// command buffer again, to show moved matrices while looking at a level.
/// </summary>
public class InstDrawMesh : Behaviour
{
    public Material? material;
    public Mesh? mesh;
    public Transform? target;
    public bool useCommandBuffer;
    [NonSerialized] public Camera? m_Camera;
    public List<Matrix4x4> m_atrix4x4s = new();
    [NonSerialized] public CommandBuffer? m_buff;
    /// <summary>Debug builds: the key that records the command buffer again after the matrices changed.</summary>
    public KeyCode rebuildKey = KeyCode.F9;

    protected override void Start()
    {
        if (useCommandBuffer) RebuildCommandBuffer();
    }

    /// <summary>Records the instanced draw again (after the matrices changed) and attaches it to the camera.</summary>
    public void RebuildCommandBuffer()
    {
        m_Camera ??= Camera.main;
        if (m_Camera == null)
        {
            Log.Warning($"InstDrawMesh '{sceneObject.name}': no camera to attach the command buffer to; nothing is drawn");
            return;
        }
        if (m_buff != null)
        {
            m_Camera.RemoveCommandBuffer(CameraEvent.AfterForwardOpaque, m_buff);
            m_buff.Clear();
        }
        else m_buff = new CommandBuffer { name = "InstDrawMesh " + sceneObject.name };
        if (mesh != null && material != null) m_buff.DrawMeshInstanced(mesh, 0, material, 0, m_atrix4x4s);
        m_Camera.AddCommandBuffer(CameraEvent.AfterForwardOpaque, m_buff);
    }

    protected override void Update()
    {
        if (useCommandBuffer)
        {
            if (Input.GetKeyDown(rebuildKey) && VersionStyle.Instance?.IsGM == true)
            {
                RebuildCommandBuffer();
                Log.Info($"InstDrawMesh '{sceneObject.name}': command buffer recorded again ({m_atrix4x4s.Count} matrices)");
            }
            return;
        }
        if (mesh == null || material == null) return;
        Graphics.DrawMeshInstanced(mesh, 0, material, m_atrix4x4s, sceneObject.layer);
    }

    protected override void OnDestroy()
    {
        if (m_Camera != null && m_buff != null) m_Camera.RemoveCommandBuffer(CameraEvent.AfterForwardOpaque, m_buff);
    }

    public void SetPos() { }
}
