using System.Buffers.Binary;
using System.IO.Compression;

namespace Groundworks.Desktop;

/// <summary>
/// The icon as files for the release: a PNG for the Linux menu entry and an .ico for the Windows executable,
/// written without a window so the release build can make them before it packs anything.
/// </summary>
internal static class IconFiles
{
    public const string PngName = "groundworks.png", IcoName = "groundworks.ico";
    public const int PngSize = 256;
    // The sizes the Windows shell picks from: list, taskbar, desktop, large views.
    public static readonly int[] IcoSizes = { 16, 24, 32, 48, 64, 128, 256 };

    /// <summary>Writes both files into the folder (made when missing); the paths written.</summary>
    public static string[] Write(string folder)
    {
        Directory.CreateDirectory(folder);
        string png = Path.Combine(folder, PngName), ico = Path.Combine(folder, IcoName);
        File.WriteAllBytes(png, Png(GameIcon.Paint(PngSize), PngSize));
        File.WriteAllBytes(ico, Ico(IcoSizes));
        return new[] { png, ico };
    }

    /// <summary>An icon file whose images are PNGs, one per size, as the Windows shell reads them since Vista.</summary>
    public static byte[] Ico(IReadOnlyList<int> sizes)
    {
        var images = sizes.Select(s => Png(GameIcon.Paint(s), s)).ToArray();
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        w.Write((ushort)0); w.Write((ushort)1); w.Write((ushort)images.Length);
        int offset = 6 + 16 * images.Length;
        for (int i = 0; i < images.Length; i++)
        {
            // 0 stands for 256 in the one-byte width and height.
            byte side = (byte)(sizes[i] >= 256 ? 0 : sizes[i]);
            w.Write(side); w.Write(side); w.Write((byte)0); w.Write((byte)0);
            w.Write((ushort)1); w.Write((ushort)32);
            w.Write(images[i].Length); w.Write(offset);
            offset += images[i].Length;
        }
        foreach (var image in images) w.Write(image);
        w.Flush();
        return ms.ToArray();
    }

    /// <summary>RGBA pixels (rows from the top) as a PNG file.</summary>
    public static byte[] Png(byte[] rgba, int size)
    {
        if (rgba.Length != size * size * 4) throw new ArgumentException($"{size} x {size} RGBA needs {size * size * 4} bytes, not {rgba.Length}", nameof(rgba));
        using var ms = new MemoryStream();
        ms.Write(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A });
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, size);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), size);
        header[8] = 8; header[9] = 6; // 8 bits a channel, RGBA
        Chunk(ms, "IHDR", header);
        using (var raw = new MemoryStream())
        {
            using (var z = new ZLibStream(raw, CompressionLevel.SmallestSize, leaveOpen: true))
                for (int y = 0; y < size; y++)
                {
                    z.WriteByte(0); // no filter
                    z.Write(rgba, y * size * 4, size * 4);
                }
            Chunk(ms, "IDAT", raw.ToArray());
        }
        Chunk(ms, "IEND", Array.Empty<byte>());
        return ms.ToArray();
    }

    static void Chunk(Stream s, string type, byte[] data)
    {
        Span<byte> four = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(four, data.Length);
        s.Write(four);
        var typed = new byte[4 + data.Length];
        for (int i = 0; i < 4; i++) typed[i] = (byte)type[i];
        data.CopyTo(typed, 4);
        s.Write(typed);
        BinaryPrimitives.WriteUInt32BigEndian(four, Crc32(typed));
        s.Write(four);
    }

    static readonly uint[] CrcTable = MakeCrcTable();

    static uint[] MakeCrcTable()
    {
        var t = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            t[n] = c;
        }
        return t;
    }

    internal static uint Crc32(ReadOnlySpan<byte> data)
    {
        uint c = 0xFFFFFFFFu;
        foreach (byte b in data) c = CrcTable[(c ^ b) & 0xFF] ^ (c >> 8);
        return c ^ 0xFFFFFFFFu;
    }
}
