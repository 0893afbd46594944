/*
 * Decodes a PNG into RGBA bytes so tests can compare single pixels. Read walks the chunks, joins
 * the compressed data, inflates it, then undoes the row filters from the top down, since a row can
 * depend on the one above. The indexer and Alpha then look pixels up in the finished array.
 */
using System.IO.Compression;

namespace Groundworks.Tests.Desktop;

/// <summary>Just enough of PNG to read back the host's screenshots: 8-bit RGB or RGBA, not interlaced.</summary>
internal sealed class PngImage
{
    public int width, height;
    byte[] _rgba;

    public (byte r, byte g, byte b) this[int x, int y]
    {
        // Four bytes per pixel, row after row: at width 1280, pixel (2, 1) starts at (1280 + 2) *
        // 4 = 5128. Keep x below width, or the index runs into the next row.
        get { int i = (y * width + x) * 4; return (_rgba[i], _rgba[i + 1], _rgba[i + 2]); }
    }

    public byte Alpha(int x, int y) => _rgba[(y * width + x) * 4 + 3];

    public static PngImage Read(string path) => Read(File.ReadAllBytes(path), path);

    public static PngImage Read(byte[] data, string path = "the data")
    {
        if (data.Length < 8 || data[1] != 'P' || data[2] != 'N' || data[3] != 'G') throw new InvalidDataException($"{path} is not a PNG");
        var img = new PngImage();
        int colourType = -1, pos = 8;
        var idat = new MemoryStream();
        while (pos + 8 <= data.Length)
        {
            // A chunk is a big-endian length, a four-letter type, the body and a four-byte CRC,
            // which the step to the next chunk adds on.
            int len = (data[pos] << 24) | (data[pos + 1] << 16) | (data[pos + 2] << 8) | data[pos + 3];
            string type = System.Text.Encoding.ASCII.GetString(data, pos + 4, 4);
            int body = pos + 8;
            if (type == "IHDR")
            {
                img.width = (data[body] << 24) | (data[body + 1] << 16) | (data[body + 2] << 8) | data[body + 3];
                img.height = (data[body + 4] << 24) | (data[body + 5] << 16) | (data[body + 6] << 8) | data[body + 7];
                if (data[body + 8] != 8 || data[body + 12] != 0) throw new InvalidDataException("only 8-bit, non-interlaced PNGs are read here");
                colourType = data[body + 9];
                if (colourType != 2 && colourType != 6) throw new InvalidDataException($"colour type {colourType} is not RGB or RGBA");
            }
            else if (type == "IDAT") idat.Write(data, body, len);
            else if (type == "IEND") break;
            pos = body + len + 4;
        }
        int bpp = colourType == 6 ? 4 : 3, stride = img.width * bpp;
        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        var raw = new MemoryStream();
        z.CopyTo(raw);
        var bytes = raw.ToArray();
        // Starts as zeros, which is what the filters take as the row above the first.
        var prev = new byte[stride];
        var line = new byte[stride];
        img._rgba = new byte[img.width * img.height * 4];
        for (int y = 0; y < img.height; y++)
        {
            // Each row has a filter byte in front: with stride 6, rows start at 0, 7 and 14.
            int f = bytes[y * (stride + 1)];
            Array.Copy(bytes, y * (stride + 1) + 1, line, 0, stride);
            for (int i = 0; i < stride; i++)
            {
                // Left, above and above-left bytes of the same channel. Going left to right
                // matters, because a must already be decoded.
                int a = i >= bpp ? line[i - bpp] : 0, b = prev[i], c = i >= bpp ? prev[i - bpp] : 0;
                // The cast wraps modulo 256, as the filters require: 250 + 10 gives 4.
                line[i] = (byte)(line[i] + f switch
                {
                    1 => a,
                    2 => b,
                    3 => (a + b) / 2,
                    4 => Paeth(a, b, c),
                    _ => 0,
                });
            }
            for (int x = 0; x < img.width; x++)
            {
                int o = (y * img.width + x) * 4;
                img._rgba[o] = line[x * bpp]; img._rgba[o + 1] = line[x * bpp + 1]; img._rgba[o + 2] = line[x * bpp + 2];
                img._rgba[o + 3] = bpp == 4 ? line[x * bpp + 3] : (byte)255;
            }
            (prev, line) = (line, prev);
        }
        return img;
    }

    static int Paeth(int a, int b, int c)
    {
        // Picks the neighbour nearest to a + b - c, ties going to a, then b: 10, 20 and 15 give p
        // = 15, so c wins.
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
