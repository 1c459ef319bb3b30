namespace Quorrix;

/// <summary>
/// Publishes view-space normals as "_CameraNormalsTexture": a child camera "Normals camera" copies the main
/// camera, draws just before it with <see cref="normalsShader"/> as replacement shader into
/// <see cref="renderTexture"/>.
/// </summary>
public class NormalsReplacementShader : Behaviour
{
    /// <summary>The global texture name of the view normals.</summary>
    public const string NormalsTextureName = "_CameraNormalsTexture";

    public Shader? normalsShader;
    [NonSerialized] public RenderTexture? renderTexture;
    [NonSerialized] public Camera? mCamera;

    protected override void Start()
    {
        var main = GetComponent<Camera>();
        if (main == null)
        {
            Log.Error($"NormalsReplacementShader on '{sceneObject.name}': no camera on the object; no normals are made");
            return;
        }
        normalsShader ??= Shader.Find(Shader.ViewNormals);
        renderTexture = new RenderTexture(Math.Max(1, main.pixelWidth), Math.Max(1, main.pixelHeight), 24, RenderTextureFormat.ARGB32) { name = NormalsTextureName };
        Shader.SetGlobalTexture(NormalsTextureName, renderTexture);
        var child = new SceneObject("Normals camera");
        child.transform.SetParent(transform, false);
        mCamera = child.AddComponent<Camera>();
        mCamera.CopyFrom(main);
        mCamera.targetTexture = renderTexture;
        mCamera.SetReplacementShader(normalsShader, "RenderType");
        mCamera.depth = main.depth - 1;
    }
}
