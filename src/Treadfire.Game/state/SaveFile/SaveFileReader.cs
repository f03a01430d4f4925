using System.Formats.Nrbf;

namespace Treadfire.Game.State.SaveFile;

/// <summary>
/// Reads a <see cref="GameDataManager"/> back from an MS-NRBF stream through the safe decoder, which builds
/// records and never loads a type. Any conforming writer's output is accepted: the class is matched by its
/// name whatever library it names, members are found by name, arrays by the ids they are referenced by.
/// </summary>
internal static class SaveFileReader
{
    /// <summary>No save of ours comes near this; anything larger is not a save file.</summary>
    public const int MaxFileBytes = 64 * 1024;

    /// <summary>Decodes <paramref name="bytes"/>; false (never an exception) for anything that is not a whole, valid record.</summary>
    public static bool TryRead(byte[] bytes, out GameDataManager? record) => TryRead(bytes, bytes.Length, out record);

    /// <summary>Decodes the first <paramref name="count"/> bytes of <paramref name="buffer"/>.</summary>
    public static bool TryRead(byte[] buffer, int count, out GameDataManager? record)
    {
        record = null;
        if (count <= 0 || count > MaxFileBytes || !NrbfDecoder.StartsWithPayloadHeader(buffer.AsSpan(0, count))) return false;
        try
        {
            using var stream = new MemoryStream(buffer, 0, count, writable: false);
            var root = NrbfDecoder.Decode(stream, new PayloadOptions(), leaveOpen: true);
            if (root is not ClassRecord data || data.TypeName.Name != SaveFileWriter.ClassName) return false;
            record = ToRecord(data, count);
            return record != null;
        }
        catch (Exception)
        {
            // The decoder reports a damaged stream through many exception types; a damaged save is never fatal.
            record = null;
            return false;
        }
    }

    private static GameDataManager? ToRecord(ClassRecord data, int streamLength)
    {
        foreach (var m in SaveFileLayout.Members)
        {
            if (!data.HasMember(m.Name)) return null;
        }
        var r = new GameDataManager();
        foreach (var m in SaveFileLayout.Members)
        {
            switch (m)
            {
                case FlagMember flag:
                    flag.In(r) = data.GetBoolean(m.Name);
                    break;
                case WholeMember whole:
                    whole.In(r) = data.GetInt32(m.Name);
                    break;
                case RealMember real:
                    real.In(r) = data.GetSingle(m.Name);
                    break;
                case ArrayMember array:
                    if (!BoolArray(data, m.Name, streamLength, out array.In(r))) return null;
                    break;
            }
        }
        return r;
    }

    /// <summary>An absent (null) member is fine; a present one must be a one-dimensional bool array the stream could hold.</summary>
    private static bool BoolArray(ClassRecord data, string member, int streamLength, out bool[]? array)
    {
        array = null;
        var found = data.GetArrayRecord(member);
        if (found == null) return true;
        if (found is not SZArrayRecord<bool> bools || bools.Length > streamLength) return false;
        // A stream may name one array record from two members, and the decoder hands out one instance per
        // record: each member gets a copy of its own, so that unlocking a tank never unlocks a weapon too.
        array = (bool[])bools.GetArray().Clone();
        return true;
    }
}
