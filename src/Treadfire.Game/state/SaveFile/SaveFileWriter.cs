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

    private byte[] buffer = new byte[1024];
    private int length;

    /// <summary>The bytes of the last <see cref="Write"/>; valid until the next call.</summary>
    public ReadOnlySpan<byte> Written => buffer.AsSpan(0, length);

    public ReadOnlySpan<byte> Write(GameDataManager record)
    {
        ArgumentNullException.ThrowIfNull(record);
        length = 0;
        WriteHeader();
        WriteLibrary();
        WriteClassInfo();
        WriteValues(record);
        var nextId = FirstArrayId;
        WriteArray(record.weapons, ref nextId);
        WriteArray(record.players, ref nextId);
        WriteArray(record.environment, ref nextId);
        WriteArray(record.giftPass, ref nextId);
        Byte(RecordType.MessageEnd);
        return Written;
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
        foreach (var m in members) Byte(m.Kind == MemberKind.BoolArray ? BinaryTypeCode.PrimitiveArray : BinaryTypeCode.Primitive);
        foreach (var m in members) Byte(m.PrimitiveCode);
        Int32(LibraryId);
    }

    private void WriteValues(GameDataManager r)
    {
        var nextId = FirstArrayId;
        Bool(r.isGameStartedFromFirstTime);
        Bool(r.isGameStartedFromMenu);
        Int32(r.money);
        Int32(r.gems);
        Int32(r.levelPlayer);
        Single(r.levelProgress);
        Int32(r.selectedWeapon);
        Reference(r.weapons, ref nextId);
        Int32(r.selectedPlayer);
        Reference(r.players, ref nextId);
        Int32(r.selectedEnvironment);
        Reference(r.environment, ref nextId);
        Int32(r.selectedGiftPass);
        Reference(r.giftPass, ref nextId);
        Single(r.fireRate);
        Single(r.velocity);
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
        Room(array.Length);
        foreach (var b in array) buffer[length++] = b ? (byte)1 : (byte)0;
    }

    private void Byte(byte value)
    {
        Room(1);
        buffer[length++] = value;
    }

    private void Bool(bool value) => Byte(value ? (byte)1 : (byte)0);

    private void Int32(int value)
    {
        Room(4);
        BinaryPrimitives.WriteInt32LittleEndian(buffer.AsSpan(length), value);
        length += 4;
    }

    private void Single(float value)
    {
        Room(4);
        BinaryPrimitives.WriteSingleLittleEndian(buffer.AsSpan(length), value);
        length += 4;
    }

    /// <summary>A length-prefixed string: the UTF-8 byte count in 7-bit groups, low group first, then the bytes.</summary>
    private void String(string text)
    {
        var count = Encoding.UTF8.GetByteCount(text);
        Room(5 + count);
        var n = (uint)count;
        while (n >= 0x80)
        {
            buffer[length++] = (byte)(n | 0x80);
            n >>= 7;
        }
        buffer[length++] = (byte)n;
        length += Encoding.UTF8.GetBytes(text, buffer.AsSpan(length));
    }

    private void Room(int bytes)
    {
        if (length + bytes <= buffer.Length) return;
        Array.Resize(ref buffer, Math.Max(buffer.Length * 2, length + bytes));
    }
}
