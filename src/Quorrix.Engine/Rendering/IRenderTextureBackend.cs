namespace Quorrix.Engine;

/// <summary>What a window backend provides for <see cref="RenderTexture"/>s: reading pixels back and freeing targets.</summary>
internal interface IRenderTextureBackend
{
    /// <summary>Copies the texture's pixels (rows from the bottom) into the buffer; false when it cannot.</summary>
    bool ReadPixels(RenderTexture texture, Color32[] into);

    /// <summary>Frees the texture's GPU target.</summary>
    void Release(RenderTexture texture);

    /// <summary>Bytes of the GPU textures the texture's target holds now (0 before it is made).</summary>
    long GpuBytes(RenderTexture texture);
}
