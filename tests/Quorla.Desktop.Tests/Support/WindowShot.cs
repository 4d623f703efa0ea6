/*
 * Captures a window by running xwd and turning its dump into a Png. Take holds the whole dump in
 * memory and passes it on only once the tool has exited with 0. Decode needs no display or
 * process: it reads the header, refuses layouts it does not handle, and repacks each pixel as
 * opaque RGBA through Channel.
 */
using System.Buffers.Binary;
using System.Diagnostics;

namespace Quorla.Desktop.Tests;

/// <summary>
/// A picture of a running window as the X server shows it, taken with xwd (x11-apps) and decoded from its
/// dump format: a big-endian header, a colour table, then the pixels row by row.
/// </summary>
public static class WindowShot
{
    const int TrueColor = 4;
    const int ZPixmap = 2;

    public static Png Take(VirtualDisplay display, string window)
    {
        var info = new ProcessStartInfo("xwd") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (string a in new[] { "-id", window, "-silent" }) info.ArgumentList.Add(a);
        info.Environment["DISPLAY"] = display.Display;
        using var p = Process.Start(info) ?? throw new InvalidOperationException("xwd could not be started (apt-get install x11-apps)");
        // Read in the background, so that a full error pipe cannot stall xwd while its dump is
        // copied.
        var err = p.StandardError.ReadToEndAsync();
        using var dump = new MemoryStream();
        p.StandardOutput.BaseStream.CopyTo(dump);
        if (!p.WaitForExit(30_000)) { p.Kill(); throw new TimeoutException("xwd did not finish"); }
        if (p.ExitCode != 0) throw new InvalidOperationException($"xwd -id {window} failed ({p.ExitCode}): {err.Result}");
        return Decode(dump.ToArray());
    }

    /// <summary>A 24- or 32-bit true-colour dump to RGBA pixels.</summary>
    public static Png Decode(byte[] d)
    {
        // Fields are 32-bit words counted from zero: Field(4), the width, sits at bytes 16 to 19.
        uint Field(int i) => BinaryPrimitives.ReadUInt32BigEndian(d.AsSpan(i * 4));
        int headerSize = (int)Field(0), format = (int)Field(2), width = (int)Field(4), height = (int)Field(5);
        bool lsbFirst = Field(7) == 0;
        int bitsPerPixel = (int)Field(11), bytesPerLine = (int)Field(12), visual = (int)Field(13);
        uint red = Field(14), green = Field(15), blue = Field(16);
        int colours = (int)Field(19);
        if (format != ZPixmap || visual != TrueColor || bitsPerPixel != 32)
            throw new NotSupportedException($"xwd dump of format {format}, visual class {visual}, {bitsPerPixel} bits a pixel");
        // The colour table takes 12 bytes an entry and is skipped: a 100-byte header with 256
        // colours puts the pixels at 3172.
        int start = headerSize + colours * 12;
        if (d.Length < start + bytesPerLine * height) throw new InvalidDataException("the xwd dump is cut short");

        var rgba = new byte[width * height * 4];
        for (int y = 0; y < height; y++)
        for (int x = 0; x < width; x++)
        {
            // Rows are stepped by bytesPerLine, as a padded row is longer than width * 4; the
            // output rows are packed.
            var span = d.AsSpan(start + y * bytesPerLine + x * 4, 4);
            uint v = lsbFirst ? BinaryPrimitives.ReadUInt32LittleEndian(span) : BinaryPrimitives.ReadUInt32BigEndian(span);
            int o = (y * width + x) * 4;
            rgba[o] = Channel(v, red);
            rgba[o + 1] = Channel(v, green);
            rgba[o + 2] = Channel(v, blue);
            rgba[o + 3] = 255;
        }
        return Png.FromRgba(width, height, rgba);
    }

    /// <summary>
    /// Moves the masked bits down to bit 0: pixel 0x00123456 with mask 0x00FF0000 gives 0x00120000,
    /// then 0x12.
    /// </summary>
    static byte Channel(uint pixel, uint mask) => (byte)((pixel & mask) >> System.Numerics.BitOperations.TrailingZeroCount(mask));
}
