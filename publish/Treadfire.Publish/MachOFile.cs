using System.Buffers.Binary;

namespace Treadfire.Publish;

/// <summary>
/// Reads which macOS a Mach-O file (a macOS program or library) needs at least, from its load commands: the
/// build-version command newer tools write, or the older minimum-version command. A universal file holds one
/// Mach-O for each processor; each is read.
/// </summary>
internal static class MachOFile
{
    private const uint Thin32 = 0xFEEDFACE;
    private const uint Thin64 = 0xFEEDFACF;
    private const uint Universal32 = 0xCAFEBABE;
    private const uint Universal64 = 0xCAFEBABF;
    private const uint VersionMinMacOS = 0x24;
    private const uint BuildVersion = 0x32;
    private const uint PlatformMacOS = 1;

    /// <summary>
    /// A universal file lists a handful of processors; a Java class file, which starts alike, has its format
    /// version (45 and up) where the count would be.
    /// </summary>
    private const uint MostSlices = 20;

    /// <summary>Whether the file starts as a Mach-O file does; reads only its first bytes.</summary>
    public static bool Looks(string path)
    {
        Span<byte> start = stackalloc byte[8];
        using var file = File.OpenRead(path);
        return file.ReadAtLeast(start, start.Length, throwOnEndOfStream: false) == start.Length && IsMachO(start);
    }

    /// <summary>
    /// The macOS version each Mach-O in <paramref name="data"/> needs at least (one for each processor of a
    /// universal file), null for one that names none; null when the data is not a Mach-O file at all.
    /// </summary>
    /// <exception cref="InvalidDataException">The data starts as a Mach-O file but its headers run past its end.</exception>
    public static IReadOnlyList<Version?>? MinimumMacOS(ReadOnlySpan<byte> data)
    {
        if (!IsMachO(data)) return null;
        var magic = BinaryPrimitives.ReadUInt32BigEndian(data);
        if (magic is not (Universal32 or Universal64)) return [ThinMinimum(data)];
        var wide = magic == Universal64;
        var count = BinaryPrimitives.ReadUInt32BigEndian(data[4..]);
        var minimums = new List<Version?>();
        for (var i = 0; i < count; i++)
        {
            // Each processor's entry: its type and subtype, then where its Mach-O lies in the file.
            var entry = Slice(data, 8 + (i * (wide ? 32 : 20)), wide ? 32 : 20);
            var offset = wide ? BinaryPrimitives.ReadUInt64BigEndian(entry[8..]) : BinaryPrimitives.ReadUInt32BigEndian(entry[8..]);
            var size = wide ? BinaryPrimitives.ReadUInt64BigEndian(entry[16..]) : BinaryPrimitives.ReadUInt32BigEndian(entry[12..]);
            if (offset > (ulong)data.Length || size > (ulong)data.Length - offset) throw Damaged("a processor's part lies past the end");
            var part = data.Slice((int)offset, (int)size);
            if (!IsThin(part)) throw Damaged("a processor's part is not a Mach-O file");
            minimums.Add(ThinMinimum(part));
        }
        return minimums;
    }

    /// <summary>The newest of the versions, or null when none names one.</summary>
    public static Version? Newest(IEnumerable<Version?> versions) => versions.Where(v => v != null).Max();

    /// <summary>A version as Info.plist writes it: major.minor, with the third part only when it is not zero.</summary>
    public static string PlistText(Version version) => version.Build > 0 ? version.ToString(3) : version.ToString(2);

    private static bool IsMachO(ReadOnlySpan<byte> data)
    {
        if (data.Length < 8) return false;
        if (IsThin(data)) return true;
        var magic = BinaryPrimitives.ReadUInt32BigEndian(data);
        var count = BinaryPrimitives.ReadUInt32BigEndian(data[4..]);
        return magic is Universal32 or Universal64 && count is > 0 and < MostSlices;
    }

    private static bool IsThin(ReadOnlySpan<byte> data) =>
        data.Length >= 4 && (BinaryPrimitives.ReadUInt32LittleEndian(data) is Thin32 or Thin64 || BinaryPrimitives.ReadUInt32BigEndian(data) is Thin32 or Thin64);

    /// <summary>The minimum macOS one Mach-O names in its load commands, or null when it names none.</summary>
    private static Version? ThinMinimum(ReadOnlySpan<byte> data)
    {
        // The header is written in the processor's own byte order: its magic number tells which.
        var little = BinaryPrimitives.ReadUInt32LittleEndian(data) is Thin32 or Thin64;
        uint Read(ReadOnlySpan<byte> at) => little ? BinaryPrimitives.ReadUInt32LittleEndian(at) : BinaryPrimitives.ReadUInt32BigEndian(at);
        var header = Slice(data, 0, 28);
        var wide = Read(header) == Thin64;
        var commands = Read(header[16..]);
        var position = wide ? 32 : 28;
        Version? minimum = null;
        for (var i = 0; i < commands; i++)
        {
            var command = Slice(data, position, 8);
            var kind = Read(command);
            var size = (int)Math.Min(Read(command[4..]), int.MaxValue);
            if (size < 8) throw Damaged("a load command is shorter than its own header");
            var body = Slice(data, position, size);
            if (kind == VersionMinMacOS && size >= 12) minimum = Later(minimum, Decode(Read(body[8..])));
            if (kind == BuildVersion && size >= 16 && Read(body[8..]) == PlatformMacOS) minimum = Later(minimum, Decode(Read(body[12..])));
            position += size;
        }
        return minimum;
    }

    private static Version Later(Version? a, Version b) => a == null || b > a ? b : a;

    /// <summary>A version packed as the load commands pack it: major in the high 16 bits, then minor and patch a byte each.</summary>
    private static Version Decode(uint packed) => new((int)(packed >> 16), (int)((packed >> 8) & 0xFF), (int)(packed & 0xFF));

    private static ReadOnlySpan<byte> Slice(ReadOnlySpan<byte> data, int start, int length) =>
        start >= 0 && length >= 0 && start <= data.Length - length ? data.Slice(start, length) : throw Damaged("its headers run past its end");

    private static InvalidDataException Damaged(string why) => new($"a damaged Mach-O file: {why}");
}
