using System.Runtime.InteropServices;

namespace Quorla.Desktop;

/// <summary>
/// A buffer outside the garbage-collected heap, freed when disposed. A picture's pixels and work arrays are
/// wanted only while it is uploaded: freed at once, a large one goes straight back to the system (see
/// <see cref="MallocThresholds"/>), where the collector would keep it until its next full collection.
/// </summary>
internal sealed unsafe class NativeBuffer<T> : IDisposable where T : unmanaged
{
    /// <param name="zeroed">Whether it starts all zeros; otherwise it holds whatever was there.</param>
    public NativeBuffer(int length, bool zeroed = false)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(length);
        Length = length;
        nuint bytes = (nuint)length * (nuint)sizeof(T);
        Data = (T*)(zeroed ? NativeMemory.AllocZeroed(bytes) : NativeMemory.Alloc(bytes));
    }

    public T* Data { get; private set; }
    public int Length { get; }

    public Span<T> Span => Data == null ? throw new ObjectDisposedException(nameof(NativeBuffer<T>)) : new(Data, Length);

    public void Dispose()
    {
        NativeMemory.Free(Data);
        Data = null;
    }
}
