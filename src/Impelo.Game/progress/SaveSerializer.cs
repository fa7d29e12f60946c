
namespace Impelo.Game.Progress;

/// <summary>
/// The plain layer of the save file: five self-delimiting, typed objects one after the other (the integer,
/// text, float and array maps, then the checksum bytes). Every object starts with its kind and the type of
/// what it holds, so a reader can tell an object of the wrong type from the right one:
/// <code>
/// map    = 'M' keyType valueType count:i32 (key value)*      key = string
/// bytes  = 'B' count:i32 byte*
/// string = byteCount:i32 utf8*
/// type   = Int32 | Text | Float32 | Flag | Record fieldCount (name:string type)* | Array type | AnyArray
/// </code>
/// A map of <c>AnyArray</c> carries each array's own type before its length and elements; a level record
/// type names its fields, so a file whose records have other fields is rejected. All integers little-endian.
/// </summary>
internal static class SaveSerializer
{
    const byte MapObject = (byte)'M';
    const byte BytesObject = (byte)'B';

    const byte Int32Type = 1;
    const byte TextType = 2;
    const byte Float32Type = 3;
    const byte FlagType = 4;
    const byte RecordType = 5;
    const byte ArrayType = 6;
    const byte AnyArrayType = 7;

    static readonly string[] LevelRecordFields = [nameof(LevelData.State), nameof(LevelData.Highscore), nameof(LevelData.Attempts)];

    /// <summary>Smallest encoding of one map entry: an empty key (4 bytes) and the smallest value (1 byte).</summary>
    const int MinEntrySize = 5;

    enum ArrayKind { Ints, Flags, LevelRecords, LevelTables }

    /// <summary>Writes the five objects into <paramref name="w"/> (appending).</summary>
    public static void Write(SaveBinaryWriter w, SaveMaps maps, ReadOnlySpan<byte> checksum)
    {
        WriteMapHeader(w, Int32Type, maps.Ints.Count);
        foreach (var (key, value) in maps.Ints) { w.WriteString(key); w.WriteInt32(value); }

        WriteMapHeader(w, TextType, maps.Strings.Count);
        foreach (var (key, value) in maps.Strings) { w.WriteString(key); w.WriteString(value); }

        WriteMapHeader(w, Float32Type, maps.Floats.Count);
        foreach (var (key, value) in maps.Floats) { w.WriteString(key); w.WriteSingle(value); }

        WriteMapHeader(w, AnyArrayType, maps.Arrays.Count);
        foreach (var (key, value) in maps.Arrays) { w.WriteString(key); WriteArray(w, value); }

        w.WriteByte(BytesObject);
        w.WriteInt32(checksum.Length);
        w.WriteBytes(checksum);
    }

    /// <summary>
    /// Reads the five objects from the whole of <paramref name="plain"/>. Throws <see cref="SaveFormatException"/>
    /// on any object of another type, any count or length the data cannot hold, and on bytes left over.
    /// </summary>
    public static (SaveMaps Maps, byte[] Checksum) Read(ReadOnlySpan<byte> plain)
    {
        var r = new SaveBinaryReader(plain);
        var maps = new SaveMaps();

        int count = ReadMapHeader(ref r, Int32Type);
        for (int i = 0; i < count; i++) AddUnique(maps.Ints, r.ReadString(), r.ReadInt32());

        count = ReadMapHeader(ref r, TextType);
        for (int i = 0; i < count; i++) AddUnique(maps.Strings, r.ReadString(), r.ReadString());

        count = ReadMapHeader(ref r, Float32Type);
        for (int i = 0; i < count; i++) AddUnique(maps.Floats, r.ReadString(), r.ReadSingle());

        count = ReadMapHeader(ref r, AnyArrayType);
        for (int i = 0; i < count; i++)
        {
            string key = r.ReadString();
            AddUnique(maps.Arrays, key, ReadArray(ref r));
        }

        Expect(ref r, BytesObject, "the checksum");
        int length = r.ReadCount(1);
        byte[] checksum = r.ReadBytes(length).ToArray();

        if (r.Remaining != 0) throw new SaveFormatException(r.Remaining + " bytes follow the checksum.");
        return (maps, checksum);
    }

    static void WriteMapHeader(SaveBinaryWriter w, byte valueType, int count)
    {
        w.WriteByte(MapObject);
        w.WriteByte(TextType);
        w.WriteByte(valueType);
        w.WriteInt32(count);
    }

    static int ReadMapHeader(ref SaveBinaryReader r, byte valueType)
    {
        string what = "a map of " + TypeName(valueType);
        Expect(ref r, MapObject, what);
        Expect(ref r, TextType, what + " (key type)");
        Expect(ref r, valueType, what + " (value type)");
        return r.ReadCount(MinEntrySize);
    }

    static void WriteArray(SaveBinaryWriter w, Array value)
    {
        switch (value)
        {
            case int[] ints:
                w.WriteByte(ArrayType); w.WriteByte(Int32Type);
                w.WriteInt32(ints.Length);
                foreach (int v in ints) w.WriteInt32(v);
                break;
            case bool[] flags:
                w.WriteByte(ArrayType); w.WriteByte(FlagType);
                w.WriteInt32(flags.Length);
                foreach (bool v in flags) w.WriteByte(v ? (byte)1 : (byte)0);
                break;
            case LevelData[] records:
                w.WriteByte(ArrayType); WriteLevelRecordType(w);
                WriteLevelRecords(w, records);
                break;
            case LevelData[][] tables:
                w.WriteByte(ArrayType); w.WriteByte(ArrayType); WriteLevelRecordType(w);
                w.WriteInt32(tables.Length);
                foreach (var records in tables)
                    WriteLevelRecords(w, records ?? throw new InvalidOperationException("A level table holds a missing section."));
                break;
            default:
                throw new InvalidOperationException("The save cannot hold an array of " + value.GetType().Name + ".");
        }
    }

    static Array ReadArray(ref SaveBinaryReader r)
    {
        switch (ReadArrayKind(ref r))
        {
            case ArrayKind.Ints:
            {
                var ints = new int[r.ReadCount(4)];
                for (int i = 0; i < ints.Length; i++) ints[i] = r.ReadInt32();
                return ints;
            }
            case ArrayKind.Flags:
            {
                var flags = new bool[r.ReadCount(1)];
                for (int i = 0; i < flags.Length; i++) flags[i] = r.ReadFlag();
                return flags;
            }
            case ArrayKind.LevelRecords:
                return ReadLevelRecords(ref r);
            default:
            {
                var tables = new LevelData[r.ReadCount(4)][];
                for (int i = 0; i < tables.Length; i++) tables[i] = ReadLevelRecords(ref r);
                return tables;
            }
        }
    }

    static ArrayKind ReadArrayKind(ref SaveBinaryReader r)
    {
        Expect(ref r, ArrayType, "an array");
        byte element = r.ReadByte();
        switch (element)
        {
            case Int32Type: return ArrayKind.Ints;
            case FlagType: return ArrayKind.Flags;
            case RecordType: ReadLevelRecordFields(ref r); return ArrayKind.LevelRecords;
            case ArrayType:
                Expect(ref r, RecordType, "an array of level-record arrays");
                ReadLevelRecordFields(ref r);
                return ArrayKind.LevelTables;
            default:
                throw new SaveFormatException("An array of " + TypeName(element) + " is not a value the save holds.");
        }
    }

    static void WriteLevelRecordType(SaveBinaryWriter w)
    {
        w.WriteByte(RecordType);
        w.WriteByte((byte)LevelRecordFields.Length);
        foreach (string field in LevelRecordFields) { w.WriteString(field); w.WriteByte(Int32Type); }
    }

    static void ReadLevelRecordFields(ref SaveBinaryReader r)
    {
        int fieldCount = r.ReadByte();
        if (fieldCount != LevelRecordFields.Length) throw new SaveFormatException("A level record with " + fieldCount + " fields.");
        foreach (string expected in LevelRecordFields)
        {
            string name = r.ReadString();
            if (name != expected) throw new SaveFormatException("A level record field \"" + name + "\" where \"" + expected + "\" belongs.");
            Expect(ref r, Int32Type, "the level record field " + expected);
        }
    }

    static void WriteLevelRecords(SaveBinaryWriter w, LevelData[] records)
    {
        w.WriteInt32(records.Length);
        foreach (var record in records)
        {
            w.WriteInt32((int)record.State);
            w.WriteInt32(record.Highscore);
            w.WriteInt32(record.Attempts);
        }
    }

    static LevelData[] ReadLevelRecords(ref SaveBinaryReader r)
    {
        var records = new LevelData[r.ReadCount(12)];
        for (int i = 0; i < records.Length; i++)
            records[i] = new LevelData((LevelState)r.ReadInt32(), r.ReadInt32(), r.ReadInt32());
        return records;
    }

    static void Expect(ref SaveBinaryReader r, byte expected, string what)
    {
        byte found = r.ReadByte();
        if (found != expected) throw new SaveFormatException("Expected " + what + ", found the tag " + found + ".");
    }

    static void AddUnique<T>(OrderedDictionary<string, T> map, string key, T value)
    {
        if (!map.TryAdd(key, value)) throw new SaveFormatException("The key \"" + key + "\" appears twice in one map.");
    }

    static string TypeName(byte type) => type switch
    {
        Int32Type => "integers",
        TextType => "texts",
        Float32Type => "floats",
        FlagType => "flags",
        RecordType => "level records",
        ArrayType => "arrays",
        AnyArrayType => "arrays",
        _ => "type " + type,
    };
}
