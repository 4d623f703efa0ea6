using System.Runtime.InteropServices;

namespace Quorla.Desktop;

/// <summary>Mipmap levels of a picture in native memory, the first <see cref="Width"/> × <see cref="Height"/>, freed when disposed.</summary>
internal sealed unsafe class MipChain(int length, int width, int height, int levels) : IDisposable
{
    public byte* Data { get; private set; } = (byte*)NativeMemory.Alloc((nuint)length);
    public int Length { get; } = length;
    public int Width { get; } = width;
    public int Height { get; } = height;
    public int Levels { get; } = levels;

    public Span<byte> Bytes => Data == null ? throw new ObjectDisposedException(nameof(MipChain)) : new(Data, Length);

    public void Dispose()
    {
        NativeMemory.Free(Data);
        Data = null;
    }
}
