/*
 * Feeds hand-built byte arrays to the Mach-O reader and checks the versions it returns, one for
 * each processor's part, null where a part names no macOS minimum. Thin builds a single part from
 * a list of load commands, and Universal puts such parts behind a table of offsets and lengths.
 * The damaged cases spoil valid files from these builders, so the offsets they patch depend on the
 * builders' layout.
 */
using System.Buffers.Binary;
using Treadfire.Publish;

namespace Treadfire.Tests.Publishing;

/// <summary>
/// The macOS minimum of a Mach-O file is read from either kind of load command, from every processor's part of a
/// universal file, in either byte order; files that are not Mach-O are passed over, and damaged ones are refused.
/// </summary>
public sealed class MachOFileTests
{
    private const uint VersionMin = 0x24;
    private const uint Build = 0x32;
    private const uint Other = 0x19;

    /// <summary>
    /// The expected list has one item for each part. A build command counts for macOS with platform
    /// 1; with platform 2 the part is still listed, as "none".
    /// </summary>
    public static TheoryData<string, byte[], string[]> Files => new()
    {
        { "a library by newer tools", Thin([(Build, 1, Packed(15, 0, 0))]), ["15.0.0"] },
        { "a program by older tools", Thin([(Other, 0, 0), (VersionMin, 0, Packed(10, 13, 2))]), ["10.13.2"] },
        { "built for another platform only", Thin([(Build, 2, Packed(17, 0, 0))]), ["none"] },
        { "both commands, the newer wins", Thin([(VersionMin, 0, Packed(11, 0, 0)), (Build, 1, Packed(12, 3, 0))]), ["12.3.0"] },
        { "a 32-bit big-endian file", Thin([(VersionMin, 0, Packed(10, 4, 0))], wide: false, little: false), ["10.4.0"] },
        { "a universal file", Universal([Thin([(VersionMin, 0, Packed(10, 15, 0))]), Thin([(Build, 1, Packed(15, 0, 0))])]), ["10.15.0", "15.0.0"] },
    };

    [Theory]
    [MemberData(nameof(Files))]
    public void TheMinimum_IsReadFromEachPart(string what, byte[] file, string[] expected)
    {
        var minimums = MachOFile.MinimumMacOS(file);

        Assert.NotNull(minimums);
        Assert.True(expected.SequenceEqual(minimums.Select(m => m?.ToString() ?? "none")), $"{what}: {string.Join(", ", minimums)}");
    }

    [Fact]
    public void OtherFiles_AreNotMachO()
    {
        // A Java class file opens with the same four bytes as a universal file; read as one, its
        // next four would claim 52 parts.
        byte[] javaClass = [0xCA, 0xFE, 0xBA, 0xBE, 0, 0, 0, 52, 1, 2, 3, 4];
        Assert.Null(MachOFile.MinimumMacOS(javaClass));
        Assert.Null(MachOFile.MinimumMacOS("#!/bin/sh\nexit 0\n"u8));
        Assert.Null(MachOFile.MinimumMacOS([0xCF, 0xFA]));
    }

    [Fact]
    public void DamagedFiles_AreRefused()
    {
        var thin = Thin([(Build, 1, Packed(15, 0, 0))]);
        // The whole file is 32 + 24 = 56 bytes; cut to 52, its command claims more than is left.
        var cut = thin[..^4];
        var zeroLength = Thin([(Build, 1, Packed(15, 0, 0))]);
        // Offset 36 is the command's length, 4 bytes past the 32-byte header. A reader that steps
        // by a length of 0 would stay on this command.
        BinaryPrimitives.WriteUInt32LittleEndian(zeroLength.AsSpan(36), 0);
        var universal = Universal([thin]);
        // Offset 20 is the first entry's length field (8 + 12). The part starts at 28, so this
        // length runs 28 bytes past the end.
        BinaryPrimitives.WriteUInt32BigEndian(universal.AsSpan(20), (uint)universal.Length);

        foreach (var damaged in new[] { cut, zeroLength, universal })
            Assert.Throws<InvalidDataException>(() => MachOFile.MinimumMacOS(damaged));
    }

    [Fact]
    public void TheNewest_PassesOverPartsThatNameNone()
    {
        Assert.Equal(new Version(15, 0, 0), MachOFile.Newest([new Version(12, 0, 0), null, new Version(15, 0, 0), new Version(10, 9, 0)]));
        Assert.Null(MachOFile.Newest([null]));
        Assert.Equal(("15.0", "10.13.2"), (MachOFile.PlistText(new Version(15, 0, 0)), MachOFile.PlistText(new Version(10, 13, 2))));
    }

    /// <summary>
    /// Packs 10.13.2 as 0x000A0D02. Minor and patch must stay below 256, or they spill into the
    /// number above them.
    /// </summary>
    private static uint Packed(int major, int minor, int patch) => (uint)((major << 16) | (minor << 8) | patch);

    /// <summary>A Mach-O header and its load commands: each a kind, then a platform (build version only) and a version.</summary>
    private static byte[] Thin((uint Kind, uint Platform, uint Version)[] commands, bool wide = true, bool little = true)
    {
        var header = wide ? 32 : 28;
        // A build command takes 24 bytes and the others 16; fields not written below stay zero.
        var body = commands.Select(c => c.Kind == Build ? 24 : 16).ToArray();
        var file = new byte[header + body.Sum()];
        void Write(int at, uint value)
        {
            if (little) BinaryPrimitives.WriteUInt32LittleEndian(file.AsSpan(at), value);
            else BinaryPrimitives.WriteUInt32BigEndian(file.AsSpan(at), value);
        }
        Write(0, wide ? 0xFEEDFACFu : 0xFEEDFACEu);
        Write(4, 0x01000007);
        Write(12, 6);
        Write(16, (uint)commands.Length);
        Write(20, (uint)body.Sum());
        var at = header;
        for (var i = 0; i < commands.Length; i++)
        {
            Write(at, commands[i].Kind);
            Write(at + 4, (uint)body[i]);
            if (commands[i].Kind == Build)
            {
                Write(at + 8, commands[i].Platform);
                Write(at + 12, commands[i].Version);
            }
            else
            {
                Write(at + 8, commands[i].Version);
            }
            at += body[i];
        }
        return file;
    }

    /// <summary>A universal file (its table big-endian, as the format has it) holding the parts one after another.</summary>
    private static byte[] Universal(byte[][] parts)
    {
        // The head takes 8 bytes and each entry 20, so with two parts the first begins at 48.
        var table = 8 + (20 * parts.Length);
        var file = new byte[table + parts.Sum(p => p.Length)];
        BinaryPrimitives.WriteUInt32BigEndian(file, 0xCAFEBABE);
        BinaryPrimitives.WriteUInt32BigEndian(file.AsSpan(4), (uint)parts.Length);
        var offset = table;
        for (var i = 0; i < parts.Length; i++)
        {
            var entry = file.AsSpan(8 + (20 * i));
            BinaryPrimitives.WriteUInt32BigEndian(entry[8..], (uint)offset);
            BinaryPrimitives.WriteUInt32BigEndian(entry[12..], (uint)parts[i].Length);
            parts[i].CopyTo(file, offset);
            offset += parts[i].Length;
        }
        return file;
    }
}
