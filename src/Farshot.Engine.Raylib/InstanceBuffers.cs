using System.Numerics;
using Rlgl = Raylib_cs.Rlgl;

namespace Farshot.Engine.Raylib;

/// <summary>
/// Vertex buffers for per-instance matrices, kept from frame to frame: the n-th instanced draw of a
/// frame writes into the n-th buffer, which only grows. Making and freeing a buffer for every draw
/// costs a software driver an allocation, page faults and a free each time.
/// </summary>
internal sealed unsafe class InstanceBuffers : IDisposable
{
    const int MinimumBytes = 4096;

    uint[] ids = new uint[64];
    int[] capacities = new int[64];
    int used;

    /// <summary>Draws of a new frame start again from the first buffer.</summary>
    public void BeginFrame() => used = 0;

    /// <summary>Copies <paramref name="count"/> matrices into the next free buffer and returns its id.</summary>
    public uint Upload(Matrix4x4* matrices, int count)
    {
        if (used == ids.Length)
        {
            Array.Resize(ref ids, used * 2);
            Array.Resize(ref capacities, used * 2);
        }
        int bytes = count * sizeof(Matrix4x4);
        int slot = used++;
        if (capacities[slot] < bytes)
        {
            if (ids[slot] != 0) Rlgl.UnloadVertexBuffer(ids[slot]);
            int capacity = (int)Math.Max(MinimumBytes, BitOperations.RoundUpToPowerOf2((uint)bytes));
            ids[slot] = Rlgl.LoadVertexBuffer(null, capacity, true);
            capacities[slot] = capacity;
        }
        Rlgl.UpdateVertexBuffer(ids[slot], matrices, bytes, 0);
        return ids[slot];
    }

    public void Dispose()
    {
        for (int i = 0; i < ids.Length; i++)
            if (ids[i] != 0) Rlgl.UnloadVertexBuffer(ids[i]);
        Array.Clear(ids);
        Array.Clear(capacities);
        used = 0;
    }
}
