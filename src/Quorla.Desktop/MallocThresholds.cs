using System.Runtime.InteropServices;

namespace Quorla.Desktop;

/// <summary>
/// The GNU C library serves a large block from a mapping of its own, given back whole when freed, but each such
/// block freed raises the size from which it does so, up to 32 MiB. The first big buffers the game frees (the
/// glyph sheet being made, a picture's pixels, its mipmaps) raise it to a few MiB, and from then on every
/// picture and every texture the GL driver stores comes out of the heap, where what is freed stays resident
/// between what is not. So the game fixes the size at the library's starting value, and the heap's top, which
/// the renderer's per-frame work grows and shrinks by a few MiB, is given back past 8 MiB free (where the
/// moving limit ends up too): lower, it would be given back and taken again every frame.
/// </summary>
/// <remarks>
/// It is fixed only once the first screen is up. Before, the window's opening, the GL driver compiling its
/// shaders and the pictures being made on every core allocate and free many blocks just over 128 KiB: each one
/// mapped and unmapped on its own makes every core drop its address cache, and a first start took 0.15 s longer.
/// </remarks>
internal static partial class MallocThresholds
{
    /// <summary>Blocks from this size on get a mapping of their own: the library's starting value.</summary>
    internal const int OwnMappingFrom = 128 << 10;
    /// <summary>Free space at the heap's top past which it is given back.</summary>
    internal const int TrimPast = 8 << 20;

    const int TrimThreshold = -1, MmapThreshold = -3;

    static bool planned;

    /// <summary>Call at start: notes whether the thresholds will be fixed, and fixes nothing yet.</summary>
    public static void Plan()
    {
        const string name = PlatformTweaks.MallocThresholdsName;
        if (PlatformTweaks.Off) { PlatformTweaks.NotOn(name, ""); return; }
        if (!OperatingSystem.IsLinux()) { PlatformTweaks.NotOn(name, "it sets the GNU C library's allocator"); return; }
        // Only the GNU C library has it.
        if (!NativeLibrary.TryLoad(PlatformTweaks.CLibrary, out var libc) || !NativeLibrary.TryGetExport(libc, "mallopt", out _))
        {
            PlatformTweaks.NotOn(name, "this C library has no mallopt");
            return;
        }
        planned = true;
        PlatformTweaks.On(name, $"once the first screen is up, blocks of {OwnMappingFrom >> 10} KiB and more are mapped alone and the heap is trimmed past {TrimPast >> 20} MiB free");
    }

    /// <summary>Fixes the thresholds if <see cref="Plan"/> found it could; false when the library refused them.</summary>
    public static bool Fix() => !planned || (MallOpt(MmapThreshold, OwnMappingFrom) == 1 && MallOpt(TrimThreshold, TrimPast) == 1);

    [LibraryImport(PlatformTweaks.CLibrary, EntryPoint = "mallopt")]
    private static partial int MallOpt(int parameter, int value);
}
