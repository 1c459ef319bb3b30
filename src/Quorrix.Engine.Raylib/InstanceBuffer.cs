using System.Numerics;
using Raylib_cs;

namespace Quorrix.Engine.Raylib;

/// <summary>
/// One GL vertex buffer that holds every instanced draw's model matrices of a frame, one after another, refilled in
/// place. raylib's own instanced draw allocates the matrices and creates and deletes a buffer on every call, which
/// under a software rasteriser maps and frees heap memory many times a frame; this buffer grows (doubling) only
/// when a frame needs more than it held, and starts from its beginning again in the next frame.
/// </summary>
internal sealed unsafe class InstanceBuffer : IDisposable
{
    private const int MatrixBytes = 64;
    private uint id;
    private int capacity; // in matrices
    private int used;
    private int frame = -1;

    /// <summary>The GL buffer's id (0 before the first write).</summary>
    public uint bufferId => id;

    /// <summary>How many matrices the buffer holds.</summary>
    public int capacityMatrices => capacity;

    /// <summary>
    /// Copies the matrices into the buffer and returns the byte offset they start
    /// at. The first write of a new frame starts at the beginning again.
    /// </summary>
    public int Write(ReadOnlySpan<Matrix4x4> matrices, int frameNumber)
    {
        if (frameNumber != frame) { frame = frameNumber; used = 0; }
        int n = matrices.Length;
        if (used + n > capacity)
        {
            // Grow so that a frame like this one fits whole next time; the old buffer's pending draws keep it alive.
            int want = Math.Max(capacity * 2, Math.Max(used + n, 256));
            if (id != 0) Rlgl.UnloadVertexBuffer(id);
            id = Rlgl.LoadVertexBuffer(null, want * MatrixBytes, true);
            capacity = want;
            used = 0;
        }
        int offset = used * MatrixBytes;
        fixed (Matrix4x4* p = matrices) Rlgl.UpdateVertexBuffer(id, p, n * MatrixBytes, offset);
        used += n;
        return offset;
    }

    public void Dispose()
    {
        if (id != 0) Rlgl.UnloadVertexBuffer(id);
        id = 0;
        capacity = used = 0;
    }
}
