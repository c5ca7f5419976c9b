/*
 * Collects one record's UTF-8 bytes for a JSON writer: GetMemory and GetSpan make room past Count,
 * and Advance then moves Count over the bytes written.
 */
using System.Buffers;

namespace Tessella.Data;

/// <summary>A growable byte buffer from the shared pool, kept between uses (one per record being saved).</summary>
internal sealed class PooledBuffer : IBufferWriter<byte>
{
    private byte[] array = ArrayPool<byte>.Shared.Rent(4096);
    public int Count { get; private set; }

    /// <summary>
    /// A view of the present array, so take it after the last write: growth returns that array to
    /// the pool.
    /// </summary>
    public ReadOnlyMemory<byte> Written => array.AsMemory(0, Count);
    public ReadOnlySpan<byte> Span => array.AsSpan(0, Count);

    public void Clear() => Count = 0;

    public void Advance(int count) => Count += count;

    public Memory<byte> GetMemory(int sizeHint = 0) { Ensure(sizeHint); return array.AsMemory(Count); }

    public Span<byte> GetSpan(int sizeHint = 0) { Ensure(sizeHint); return array.AsSpan(Count); }

    private void Ensure(int sizeHint)
    {
        if (array.Length - Count >= Math.Max(sizeHint, 1)) return;
        // With 4000 of 4096 bytes used, a request for 200 rents at least 8192.
        var bigger = ArrayPool<byte>.Shared.Rent(Math.Max(array.Length * 2, Count + Math.Max(sizeHint, 256)));
        array.AsSpan(0, Count).CopyTo(bigger);
        ArrayPool<byte>.Shared.Return(array);
        array = bigger;
    }
}
