/*
 * Builds both icon containers in memory, walks their tables by byte offset and passes each
 * embedded picture to one shared check. The .ico walk jumps to the offset each entry names, while
 * the .icns walk steps from element to element by length. The check writes the picture to a
 * temporary folder, because the PNG reader takes a path, and compares its pixels with a freshly
 * painted badge.
 */
using System.Buffers.Binary;
using System.Text;
using Treadfire.Game.Art;
using Treadfire.Publish;
using Treadfire.Tests.Support;

namespace Treadfire.Tests.Publishing;

/// <summary>
/// The Windows and macOS icon files hold the badge at each of their sizes, as PNG pictures that read back
/// pixel for pixel, with the table of contents each format's reader relies on.
/// </summary>
public sealed class IconFilesTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("treadfire-icons-").FullName;

    [Fact]
    public void TheIco_ListsEverySize_AndEachPictureIsTheBadgeAtThatSize()
    {
        var ico = IconFiles.Ico();

        Assert.Equal((0, 1, IconFiles.IcoSizes.Length), (U16(ico, 0), U16(ico, 2), U16(ico, 4)));
        for (var i = 0; i < IconFiles.IcoSizes.Length; i++)
        {
            // The header takes 6 bytes and each entry 16, so entry 2 starts at 6 + 32 = 38.
            var entry = 6 + 16 * i;
            var size = IconFiles.IcoSizes[i];
            // Width and height have one byte each, so a size of 256 is stored as 0.
            Assert.Equal(size % 256, ico[entry]);
            Assert.Equal(size % 256, ico[entry + 1]);
            Assert.Equal(32, U16(ico, entry + 6));
            var length = (int)BinaryPrimitives.ReadUInt32LittleEndian(ico.AsSpan(entry + 8));
            var offset = (int)BinaryPrimitives.ReadUInt32LittleEndian(ico.AsSpan(entry + 12));
            AssertIsTheBadge(ico.AsSpan(offset, length).ToArray(), size);
        }
    }

    [Fact]
    public void TheIcns_HasItsLength_AndEachPictureIsTheBadgeAtItsSize()
    {
        var icns = IconFiles.Icns();

        Assert.Equal("icns", Encoding.ASCII.GetString(icns, 0, 4));
        Assert.Equal(icns.Length, (int)BinaryPrimitives.ReadUInt32BigEndian(icns.AsSpan(4)));
        var at = 8;
        foreach (var (kind, size) in IconFiles.IcnsPictures)
        {
            Assert.Equal(kind, Encoding.ASCII.GetString(icns, at, 4));
            // An element's length counts its own 8-byte head, so the picture is length - 8 bytes
            // long.
            var length = (int)BinaryPrimitives.ReadUInt32BigEndian(icns.AsSpan(at + 4));
            AssertIsTheBadge(icns.AsSpan(at + 8, length - 8).ToArray(), size);
            at += length;
        }
        // Ending exactly here shows that nothing follows the listed pictures.
        Assert.Equal(icns.Length, at);
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private void AssertIsTheBadge(byte[] png, int size)
    {
        // Every chunk ends in a checksum; the closing chunk's never changes, which pins the checksum sum itself.
        Assert.Equal([0xAE, 0x42, 0x60, 0x82], png[^4..]);
        var path = Path.Combine(folder, $"{size}-{Guid.NewGuid():N}.png");
        File.WriteAllBytes(path, png);
        var image = PngImage.Read(path);
        Assert.Equal((size, size), (image.Width, image.Height));
        var badge = TankBadge.Paint(size);
        // The badge has four bytes a pixel and the picture read back three, so the fourth is left
        // out.
        var rgb = Enumerable.Range(0, size * size).SelectMany(i => new[] { badge[i * 4], badge[i * 4 + 1], badge[i * 4 + 2] }).ToArray();
        Assert.True(rgb.AsSpan().SequenceEqual(image.Rgb), $"the {size} picture is not the badge");
    }

    private static int U16(byte[] bytes, int at) => BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(at));
}
