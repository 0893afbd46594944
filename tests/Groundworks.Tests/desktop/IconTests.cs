/*
 * Writes the icon files to a temporary folder, reads them back and compares every pixel with
 * GameIcon.Paint at the same size. The PNG is read as a single image, while the ICO's directory is
 * walked by hand and each image it points to is decoded as a PNG.
 */
using System.Buffers.Binary;
using Groundworks.Desktop;
using Groundworks.Tests.Platform.Storage;
using Xunit;

namespace Groundworks.Tests.Desktop;

public class IconTests
{
    [Fact]
    public void The_written_icon_files_hold_the_painted_icon_at_every_size()
    {
        using var dir = new TempFolder();
        IconFiles.Write(dir.File("icon"));

        var png = PngImage.Read(dir.File("icon/" + IconFiles.PngName));
        Assert.Equal((256, 256), (png.width, png.height));
        AssertPainted(png, 256);

        var ico = File.ReadAllBytes(dir.File("icon/" + IconFiles.IcoName));
        // In an ICO header the type is at byte 2, where 1 means icon, and the image count is at
        // byte 4.
        Assert.Equal(1, BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(2)));
        int count = BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(4));
        Assert.Equal(IconFiles.IcoSizes.Length, count);
        for (int i = 0; i < count; i++)
        {
            // Entries of 16 bytes follow the 6-byte header, so entry 2 starts at byte 38.
            var entry = ico.AsSpan(6 + 16 * i, 16);
            // The width has only one byte, so 256 is stored as 0.
            int side = entry[0] == 0 ? 256 : entry[0];
            int length = BinaryPrimitives.ReadInt32LittleEndian(entry[8..]), offset = BinaryPrimitives.ReadInt32LittleEndian(entry[12..]);
            Assert.True(offset >= 6 + 16 * count && offset + length <= ico.Length, $"image {i} ({side} px) lies at {offset}+{length} in a file of {ico.Length}");
            var image = PngImage.Read(ico.AsSpan(offset, length).ToArray(), $"the {side} px image");
            Assert.Equal((side, side), (image.width, image.height));
            AssertPainted(image, side);
        }
    }

    // The painting itself, with the tile's rounded corners see-through and its middle solid.
    static void AssertPainted(PngImage image, int size)
    {
        var painted = GameIcon.Paint(size);
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            // Four bytes a pixel, row by row: at 256 px, pixel (1, 2) starts at byte 2052.
            int i = (y * size + x) * 4;
            var (r, g, b) = image[x, y];
            if ((r, g, b, image.Alpha(x, y)) != (painted[i], painted[i + 1], painted[i + 2], painted[i + 3]))
                Assert.Fail($"{size} px image differs from the painting at ({x}, {y})");
        }
        // Fixed values, because a wrong painting would still match its own copy.
        Assert.Equal(0, image.Alpha(0, 0));
        Assert.Equal(0, image.Alpha(size - 1, size - 1));
        Assert.Equal(255, image.Alpha(size / 2, size / 2));
    }
}
