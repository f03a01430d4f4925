using System.Buffers.Binary;
using System.Text;
using Treadfire.Game.Art;

namespace Treadfire.Publish;

/// <summary>
/// The game's badge as the icon files the platforms want: a PNG, a Windows .ico and a macOS .icns, each holding
/// the badge painted at its own sizes (PNG pictures inside, which both formats accept).
/// </summary>
internal static class IconFiles
{
    public const string PngName = "treadfire.png";
    public const string IcoName = "treadfire.ico";
    public const string IcnsName = "treadfire.icns";

    public static readonly int[] IcoSizes = [16, 24, 32, 48, 64, 256];

    /// <summary>The .icns picture kinds and their sizes (the last is the 512 picture for double-density screens).</summary>
    public static readonly (string Kind, int Size)[] IcnsPictures = [("icp4", 16), ("icp5", 32), ("icp6", 64), ("ic07", 128), ("ic08", 256), ("ic09", 512), ("ic10", 1024)];

    public static void WriteAll(string folder)
    {
        Directory.CreateDirectory(folder);
        File.WriteAllBytes(Path.Combine(folder, PngName), Png(512));
        File.WriteAllBytes(Path.Combine(folder, IcoName), Ico());
        File.WriteAllBytes(Path.Combine(folder, IcnsName), Icns());
    }

    public static byte[] Png(int size) => PngWriter.Encode(TankBadge.Paint(size), size, size);

    public static byte[] Ico()
    {
        var pictures = IcoSizes.Select(Png).ToArray();
        using var file = new MemoryStream();
        using var writer = new BinaryWriter(file);
        writer.Write((ushort)0); // reserved
        writer.Write((ushort)1); // an icon
        writer.Write((ushort)pictures.Length);
        var offset = 6 + 16 * pictures.Length;
        for (var i = 0; i < pictures.Length; i++)
        {
            var side = (byte)(IcoSizes[i] >= 256 ? 0 : IcoSizes[i]); // 0 stands for 256
            writer.Write(side);
            writer.Write(side);
            writer.Write((byte)0); // no palette
            writer.Write((byte)0); // reserved
            writer.Write((ushort)1); // colour planes
            writer.Write((ushort)32); // bits a pixel
            writer.Write((uint)pictures[i].Length);
            writer.Write((uint)offset);
            offset += pictures[i].Length;
        }
        foreach (var picture in pictures) writer.Write(picture);
        writer.Flush();
        return file.ToArray();
    }

    public static byte[] Icns()
    {
        var entries = IcnsPictures.Select(p => (p.Kind, Data: Png(p.Size))).ToArray();
        using var file = new MemoryStream();
        Span<byte> number = stackalloc byte[4];
        file.Write(Encoding.ASCII.GetBytes("icns"));
        BinaryPrimitives.WriteUInt32BigEndian(number, (uint)(8 + entries.Sum(e => 8 + e.Data.Length)));
        file.Write(number);
        foreach (var (kind, data) in entries)
        {
            file.Write(Encoding.ASCII.GetBytes(kind));
            BinaryPrimitives.WriteUInt32BigEndian(number, (uint)(8 + data.Length));
            file.Write(number);
            file.Write(data);
        }
        return file.ToArray();
    }
}
