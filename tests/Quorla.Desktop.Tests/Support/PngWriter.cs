/*
 * Save compresses the whole picture into memory, then writes the PNG signature and three chunks
 * (header, pixel data, end mark) through Chunk. Chunk puts the data's length first, so the
 * compressed size must be known by then, and it takes its checksum from a table built once per
 * process. Alpha is dropped, and an existing file at the path is overwritten.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Quorla.Desktop.Tests;

/// <summary>Writes a picture as an 8-bit RGB PNG, for the readme's pictures of the running window.</summary>
public static class PngWriter
{
    static readonly uint[] CrcTable = MakeTable();

    public static void Save(Png picture, string path)
    {
        using var pixels = new MemoryStream();
        // Disposing this stream writes out the last compressed bytes, so the block must end before
        // pixels is read; leaveOpen keeps pixels itself open.
        using (var z = new ZLibStream(pixels, CompressionLevel.SmallestSize, leaveOpen: true))
        {
            // Byte 0 of each row is the PNG filter type and stays 0 (none), so a row of 2 pixels
            // takes 7 bytes.
            var row = new byte[1 + picture.Width * 3];
            for (int y = 0; y < picture.Height; y++)
            {
                for (int x = 0; x < picture.Width; x++)
                {
                    var (r, g, b, _) = picture.At(x, y);
                    row[1 + x * 3] = r;
                    row[2 + x * 3] = g;
                    row[3 + x * 3] = b;
                }
                z.Write(row);
            }
        }
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, picture.Width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), picture.Height);
        header[8] = 8; // bits per sample
        header[9] = 2; // RGB
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        using var file = File.Create(path);
        file.Write([137, 80, 78, 71, 13, 10, 26, 10]);
        Chunk(file, "IHDR", header);
        Chunk(file, "IDAT", pixels.ToArray());
        Chunk(file, "IEND", []);
    }

    static void Chunk(Stream s, string type, byte[] data)
    {
        var head = new byte[8];
        BinaryPrimitives.WriteInt32BigEndian(head, data.Length);
        Encoding.ASCII.GetBytes(type, head.AsSpan(4));
        s.Write(head);
        s.Write(data);
        // The checksum covers the type and the data but not the length, so the first four bytes of
        // head are skipped.
        uint crc = 0xFFFFFFFF;
        foreach (byte b in head.AsSpan(4)) crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        foreach (byte b in data) crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        var tail = new byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(tail, ~crc);
        s.Write(tail);
    }

    static uint[] MakeTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320 ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }
}
