using SpeedGates.Platform.Serialization;

namespace SpeedGates.Game.Persistence;

/// <summary>
/// One member of the save record: its name and type in the file, and the two fields it joins, the record's
/// (<see cref="Saves.GameData"/>) and the working copy's (<see cref="Saves"/>). <see cref="Saves.Members"/> lists them
/// all, once; the copy between record and working copy, the file's layout, its writing and its reading walk that list.
/// </summary>
internal abstract class SaveMember
{
    /// <summary>A field of <typeparamref name="TOwner"/>, to read and to write.</summary>
    public delegate ref T FieldRef<in TOwner, T>(TOwner owner);

    private SaveMember(NrbfMember file, bool stored)
    {
        File = file;
        Stored = stored;
    }

    public NrbfMember File { get; }

    /// <summary>Whether a save copies the working copy's value into the record (one member the record keeps as it is).</summary>
    public bool Stored { get; }

    /// <summary>Record → working copy; an array is taken by reference, so both refer to the same array.</summary>
    public abstract void Adopt(Saves.GameData from, Saves to);

    /// <summary>Working copy → record.</summary>
    public abstract void Store(Saves from, Saves.GameData to);

    /// <summary>Refuses an array the reader would not take back.</summary>
    /// <exception cref="ArgumentException">An array is missing or of the wrong length.</exception>
    public virtual void CheckWritable(Saves.GameData d) { }

    /// <summary>Writes the member's value into the record; an array member writes a reference to <paramref name="arrayId"/>.</summary>
    public abstract void WriteValue(NrbfWriter w, Saves.GameData d, int arrayId);

    /// <summary>Writes an array member's elements as object <paramref name="arrayId"/>, after the record.</summary>
    public virtual void WriteArray(NrbfWriter w, Saves.GameData d, int arrayId) { }

    public abstract void Read(NrbfRecord r, Saves.GameData d);

    /// <summary>
    /// Puts the new-save value (from <paramref name="fresh"/>) back where <paramref name="d"/> holds one outside the
    /// member's range, and tells <paramref name="warn"/> in one line naming the member; a member without a range
    /// takes any value.
    /// </summary>
    public virtual void Repair(Saves.GameData d, Saves.GameData fresh, Action<string> warn) { }

    /// <summary>The values that mean something to the game, for a number or an array of numbers; null where any value does.</summary>
    public virtual SaveRange? Range => null;

    private static string Show(object value) => value switch
    {
        float f => f.ToString("R", System.Globalization.CultureInfo.InvariantCulture),
        _ => Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture) ?? "",
    };

    private static string Repaired(string name, object bad, SaveRange range, bool isFloat, object fresh)
        => $"The save's {name} was {Show(bad)}, outside {range.Describe(isFloat)}; it is back to its new-save value {Show(fresh)}.";

    public static SaveMember Boolean(string name, FieldRef<Saves.GameData, bool> record, FieldRef<Saves, bool> copy, bool stored = true)
        => new Value<bool>(NrbfMember.Boolean(name), record, copy, stored, static (w, v) => w.WriteBoolean(v), static (r, n) => r.GetBoolean(n));

    public static SaveMember Int32(string name, FieldRef<Saves.GameData, int> record, FieldRef<Saves, int> copy, SaveRange range)
        => new Value<int>(NrbfMember.Int32(name), record, copy, true, static (w, v) => w.WriteInt32(v), static (r, n) => r.GetInt32(n), range, static (g, v) => g.Contains(v));

    public static SaveMember Single(string name, FieldRef<Saves.GameData, float> record, FieldRef<Saves, float> copy, SaveRange range)
        => new Value<float>(NrbfMember.Single(name), record, copy, true, static (w, v) => w.WriteSingle(v), static (r, n) => r.GetSingle(n), range, static (g, v) => g.Contains(v));

    public static SaveMember DateTime(string name, FieldRef<Saves.GameData, DateTime> record, FieldRef<Saves, DateTime> copy)
        => new Value<DateTime>(NrbfMember.DateTime(name), record, copy, true, static (w, v) => w.WriteDateTime(v), static (r, n) => r.GetDateTime(n));

    public static SaveMember BooleanArray(string name, int length, FieldRef<Saves.GameData, bool[]> record, FieldRef<Saves, bool[]> copy)
        => new Array<bool>(NrbfMember.BooleanArray(name, length), record, copy, static (w, id, a) => w.WriteArraySinglePrimitive(id, a), static (r, n) => r.GetBooleanArray(n));

    /// <summary>An array of whole numbers, each within <paramref name="range"/>.</summary>
    public static SaveMember Int32Array(string name, int length, FieldRef<Saves.GameData, int[]> record, FieldRef<Saves, int[]> copy, SaveRange range)
        => new Array<int>(NrbfMember.Int32Array(name, length), record, copy, static (w, id, a) => w.WriteArraySinglePrimitive(id, a), static (r, n) => r.GetInt32Array(n),
            range, static (g, v) => g.Contains(v));

    private sealed class Value<T>(NrbfMember file, FieldRef<Saves.GameData, T> record, FieldRef<Saves, T> copy, bool stored,
        Action<NrbfWriter, T> write, Func<NrbfRecord, string, T> read, SaveRange? range = null, Func<SaveRange, T, bool>? contains = null)
        : SaveMember(file, stored) where T : notnull
    {
        public override void Adopt(Saves.GameData from, Saves to) => copy(to) = record(from);
        public override void Store(Saves from, Saves.GameData to) => record(to) = copy(from);
        public override void WriteValue(NrbfWriter w, Saves.GameData d, int arrayId) => write(w, record(d));
        public override void Read(NrbfRecord r, Saves.GameData d) => record(d) = read(r, File.Name);

        public override SaveRange? Range => range;

        public override void Repair(Saves.GameData d, Saves.GameData fresh, Action<string> warn)
        {
            if (range is not SaveRange g || contains!(g, record(d))) return;
            T bad = record(d);
            record(d) = record(fresh);
            warn(Repaired(File.Name, bad, g, typeof(T) == typeof(float), record(d)));
        }
    }

    private sealed class Array<T>(NrbfMember file, FieldRef<Saves.GameData, T[]> record, FieldRef<Saves, T[]> copy,
        Action<NrbfWriter, int, T[]> write, Func<NrbfRecord, string, T[]> read, SaveRange? range = null, Func<SaveRange, T, bool>? contains = null)
        : SaveMember(file, stored: true) where T : notnull
    {
        public override SaveRange? Range => range;

        public override void Repair(Saves.GameData d, Saves.GameData fresh, Action<string> warn)
        {
            if (range is not SaveRange g) return;
            var values = record(d);
            var defaults = record(fresh);
            for (int i = 0; i < values.Length; i++)
            {
                if (contains!(g, values[i])) continue;
                T bad = values[i];
                values[i] = defaults[i];
                warn(Repaired($"{File.Name}[{i}]", bad, g, false, values[i]));
            }
        }

        public override void Adopt(Saves.GameData from, Saves to) => copy(to) = record(from);
        public override void Store(Saves from, Saves.GameData to) => record(to) = copy(from);

        public override void CheckWritable(Saves.GameData d)
        {
            var array = record(d);
            if (array is null || array.Length != File.ArrayLength)
                throw new ArgumentException($"{File.Name} holds {array?.Length ?? 0} entries instead of {File.ArrayLength}.", File.Name);
        }

        public override void WriteValue(NrbfWriter w, Saves.GameData d, int arrayId) => w.WriteMemberReference(arrayId);
        public override void WriteArray(NrbfWriter w, Saves.GameData d, int arrayId) => write(w, arrayId, record(d));
        public override void Read(NrbfRecord r, Saves.GameData d) => record(d) = read(r, File.Name);
    }
}
