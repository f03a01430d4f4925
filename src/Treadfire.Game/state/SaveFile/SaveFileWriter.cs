using System.Buffers.Binary;
using System.Text;

namespace Treadfire.Game.State.SaveFile;

/// <summary>
/// Writes a <see cref="GameDataManager"/> as one MS-NRBF stream: the header, our library, the class with its
/// sixteen typed members, their values, one primitive array record per array member that is present, and the
/// end marker. The bytes go into a buffer the writer keeps, so writing the same record again allocates nothing.
/// </summary>
internal sealed class SaveFileWriter
{
    public const string LibraryName = "Treadfire.Game";
    public const string ClassName = "GameDataManager";
    private const int RootId = 1;
    private const int LibraryId = 2;
    private const int FirstArrayId = 3;

    /// <summary>The header, the library and the class record: the same bytes in every save, so made once.</summary>
    private static readonly byte[] Prefix = WritePrefix();

    private byte[] buffer = new byte[1024];
    private int length;

    /// <summary>The bytes of the last <see cref="Write"/>; valid until the next call.</summary>
    public ReadOnlySpan<byte> Written => buffer.AsSpan(0, length);

    public ReadOnlySpan<byte> Write(GameDataManager record)
    {
        ArgumentNullException.ThrowIfNull(record);
        length = 0;
        EnsureCapacity(Prefix.Length);
        Prefix.CopyTo(buffer, 0);
        length = Prefix.Length;
        WriteValues(record);
        var nextId = FirstArrayId;
        foreach (var array in SaveFileLayout.Arrays) WriteArray(array.In(record), ref nextId);
        Byte(RecordType.MessageEnd);
        return Written;
    }

    private static byte[] WritePrefix()
    {
        var writer = new SaveFileWriter();
        writer.WriteHeader();
        writer.WriteLibrary();
        writer.WriteClassInfo();
        return writer.Written.ToArray();
    }

    private void WriteHeader()
    {
        Byte(RecordType.SerializedStreamHeader);
        Int32(RootId);
        Int32(-1);
        Int32(1);
        Int32(0);
    }

    private void WriteLibrary()
    {
        Byte(RecordType.BinaryLibrary);
        Int32(LibraryId);
        String(LibraryName);
    }

    private void WriteClassInfo()
    {
        Byte(RecordType.ClassWithMembersAndTypes);
        Int32(RootId);
        String(ClassName);
        var members = SaveFileLayout.Members;
        Int32(members.Length);
        foreach (var m in members) String(m.Name);
        foreach (var m in members) Byte(m.BinaryType);
        foreach (var m in members) Byte(m.PrimitiveCode);
        Int32(LibraryId);
    }

    /// <summary>The members' values in member order; an array member as a reference to the array record that follows.</summary>
    private void WriteValues(GameDataManager r)
    {
        var nextId = FirstArrayId;
        foreach (var m in SaveFileLayout.Members)
        {
            switch (m)
            {
                case FlagMember flag:
                    Bool(flag.In(r));
                    break;
                case WholeMember whole:
                    Int32(whole.In(r));
                    break;
                case RealMember real:
                    Single(real.In(r));
                    break;
                case ArrayMember array:
                    Reference(array.In(r), ref nextId);
                    break;
            }
        }
    }

    private void Reference(bool[]? array, ref int nextId)
    {
        if (array == null)
        {
            Byte(RecordType.ObjectNull);
            return;
        }
        Byte(RecordType.MemberReference);
        Int32(nextId++);
    }

    private void WriteArray(bool[]? array, ref int nextId)
    {
        if (array == null) return;
        Byte(RecordType.ArraySinglePrimitive);
        Int32(nextId++);
        Int32(array.Length);
        Byte(PrimitiveCode.Boolean);
        EnsureCapacity(array.Length);
        foreach (var b in array) buffer[length++] = b ? (byte)1 : (byte)0;
    }

    private void Byte(byte value)
    {
        EnsureCapacity(1);
        buffer[length++] = value;
    }

    private void Bool(bool value) => Byte(value ? (byte)1 : (byte)0);

    private void Int32(int value)
    {
        EnsureCapacity(4);
        BinaryPrimitives.WriteInt32LittleEndian(buffer.AsSpan(length), value);
        length += 4;
    }

    private void Single(float value)
    {
        EnsureCapacity(4);
        BinaryPrimitives.WriteSingleLittleEndian(buffer.AsSpan(length), value);
        length += 4;
    }

    /// <summary>A length-prefixed string: the UTF-8 byte count in 7-bit groups, low group first, then the bytes.</summary>
    private void String(string text)
    {
        var count = Encoding.UTF8.GetByteCount(text);
        EnsureCapacity(5 + count);
        var n = (uint)count;
        while (n >= 0x80)
        {
            buffer[length++] = (byte)(n | 0x80);
            n >>= 7;
        }
        buffer[length++] = (byte)n;
        length += Encoding.UTF8.GetBytes(text, buffer.AsSpan(length));
    }

    private void EnsureCapacity(int bytes)
    {
        if (length + bytes <= buffer.Length) return;
        Array.Resize(ref buffer, Math.Max(buffer.Length * 2, length + bytes));
    }
}
