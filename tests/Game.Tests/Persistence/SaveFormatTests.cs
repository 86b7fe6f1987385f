/*
 * Checks the save format from both sides against code that does not share the game's own path.
 * Encode runs GameDataFormat.Write, and its bytes are compared with ReferenceSaveWriter and
 * decoded by the platform's NrbfDecoder. In the other direction, ReferenceSaveWriter produces
 * valid, varied or misshapen messages that GameDataFormat.Read must accept or refuse with
 * NotARecordException. RecordSamples supplies the records and turns values into text for
 * comparison.
 */
using System.Formats.Nrbf;
using SpeedGates.Game.Persistence;
using SpeedGates.Platform.Serialization;

namespace SpeedGates.Game.Tests.Persistence;

public sealed class SaveFormatTests
{
    private static readonly DateTime Day = new(2026, 12, 23, 0, 0, 0, DateTimeKind.Local);

    /// <summary>
    /// Exceptions from GameDataFormat.Write pass straight through, which the test of wrong array
    /// lengths relies on.
    /// </summary>
    private static byte[] Encode(Saves.GameData d)
    {
        var w = new NrbfWriter();
        GameDataFormat.Write(d, w);
        return w.Written.ToArray();
    }

    [Fact]
    public void The_game_writes_the_same_bytes_as_the_independent_writer()
    {
        var d = RecordSamples.Distinct(1, Day);
        // Hex text makes a mismatch readable in the failure message.
        Assert.Equal(Convert.ToHexString(ReferenceSaveWriter.Write(d)), Convert.ToHexString(Encode(d)));
    }

    [Fact]
    public void The_reference_decoder_reads_the_record_class_library_and_members_in_order()
    {
        var d = RecordSamples.Distinct(2, Day);
        var root = NrbfDecoder.DecodeClassRecord(new MemoryStream(Encode(d)));

        Assert.Equal("Saves+GameData", root.TypeName.FullName);
        Assert.Equal(GameDataFormat.LibraryName, root.TypeName.AssemblyName?.FullName);
        var table = ReferenceSaveWriter.MemberTable();
        // Compared as sequences, so a member that moved fails just as a missing one does.
        Assert.Equal(table.Select(m => m.Name), root.MemberNames);
        foreach (var (name, type) in table)
        {
            object? expected = typeof(Saves.GameData).GetField(name)!.GetValue(d);
            // The table marks bool arrays with B and int arrays with I. Those are fetched as array
            // records and unpacked, while the remaining members are read as raw values.
            object? actual = type switch
            {
                'B' => ((SZArrayRecord<bool>)root.GetArrayRecord(name)!).GetArray(),
                'I' => ((SZArrayRecord<int>)root.GetArrayRecord(name)!).GetArray(),
                _ => root.GetRawValue(name),
            };
            Assert.Equal(RecordSamples.Show(expected), RecordSamples.Show(actual));
        }
    }

    /// <summary>
    /// Object ids and the order of the arrays are free choices of a writer, so a reader that
    /// counted on fixed ids or positions would fail here. In the last row the arrays are numbered
    /// from 2 and come before root 9.
    /// </summary>
    public static TheoryData<string, ReferenceSaveWriter.Options> ConformingWriters() => new()
    {
        { "as the game writes it", new ReferenceSaveWriter.Options() },
        { "another library", new ReferenceSaveWriter.Options { LibraryName = "SomeGame.Core, Version=2.1.0.0, Culture=neutral, PublicKeyToken=null" } },
        { "other ids", new ReferenceSaveWriter.Options { RootId = 41, LibraryId = 7, FirstArrayId = 1000 } },
        { "arrays first", new ReferenceSaveWriter.Options { ArraysFirst = true, RootId = 9, FirstArrayId = 2, LibraryId = 30 } },
    };

    [Theory]
    [MemberData(nameof(ConformingWriters))]
    public void The_game_reads_every_conforming_message_of_the_record(string what, ReferenceSaveWriter.Options options)
    {
        var d = RecordSamples.Distinct(3, Day);
        var read = GameDataFormat.Read(ReferenceSaveWriter.Write(d, options));
        Assert.True(RecordSamples.Describe(d) == RecordSamples.Describe(read), what);
    }

    /// <summary>
    /// A serialized DateTime carries its kind in the top two bits beside the ticks. Both 2 and 3
    /// come back as Local, and the ticks must match without any time zone shift.
    /// </summary>
    [Theory]
    [InlineData(0, DateTimeKind.Unspecified)]
    [InlineData(1, DateTimeKind.Utc)]
    [InlineData(2, DateTimeKind.Local)]
    [InlineData(3, DateTimeKind.Local)] // a local time in the repeated hour of a clock change
    public void The_day_is_read_with_its_ticks_whatever_its_kind(int kindBits, DateTimeKind expected)
    {
        var d = RecordSamples.Distinct(4, new DateTime(2026, 10, 25, 2, 30, 0));
        var read = GameDataFormat.Read(ReferenceSaveWriter.Write(d, new ReferenceSaveWriter.Options { DateKindBits = kindBits }));
        Assert.Equal(d.lastDay.Ticks, read.lastDay.Ticks);
        Assert.Equal(expected, read.lastDay.Kind);
    }

    public static TheoryData<string, byte[]> ForeignRecords() => new()
    {
        { "another class", ReferenceSaveWriter.Write(RecordSamples.Distinct(5, Day), new ReferenceSaveWriter.Options { ClassName = "Saves+OtherData" }) },
        { "the record without its holder", ReferenceSaveWriter.Write(RecordSamples.Distinct(5, Day), new ReferenceSaveWriter.Options { ClassName = "GameData" }) },
        { "too few characters", Changed(d => d.unlockedCharacters = new bool[49]) },
        { "too many task goals", Changed(d => d.currentTaskValues = new int[8]) },
        { "no pet table", ReferenceSaveWriter.Write(RecordSamples.Distinct(5, Day), new ReferenceSaveWriter.Options { NullArray = "unlockedPets" }) },
    };

    /// <summary>
    /// Goes through ReferenceSaveWriter because Encode would throw on a wrong array length before
    /// there was a message to read.
    /// </summary>
    private static byte[] Changed(Action<Saves.GameData> change)
    {
        var d = RecordSamples.Distinct(5, Day);
        change(d);
        return ReferenceSaveWriter.Write(d);
    }

    [Theory]
    [MemberData(nameof(ForeignRecords))]
    public void Records_of_another_shape_are_not_a_record(string what, byte[] message)
    {
        // Well-formed messages, so what is refused is their shape.
        Assert.NotNull(NrbfDecoder.DecodeClassRecord(new MemoryStream(message)));
        var ex = Assert.Throws<NotARecordException>(() => GameDataFormat.Read(message));
        Assert.False(string.IsNullOrEmpty(ex.Message), what);
    }

    /// <summary>
    /// Full lengths are 100, 100, 7 and 7, so three rows miss by one, on either side, and one array
    /// is empty.
    /// </summary>
    [Theory]
    [InlineData("unlockedCharacters", 99)]
    [InlineData("unlockedPets", 101)]
    [InlineData("tasksCompleted", 0)]
    [InlineData("currentTaskValues", 6)]
    public void The_game_refuses_to_write_an_array_it_could_not_read_back(string array, int length)
    {
        var d = RecordSamples.Distinct(6, Day);
        var field = typeof(Saves.GameData).GetField(array)!;
        // Building the array from the field's own element type lets one test serve bool and int
        // fields, since SetValue rejects an array of another type.
        field.SetValue(d, Array.CreateInstance(field.FieldType.GetElementType()!, length));
        Assert.Throws<ArgumentException>(() => Encode(d));
    }
}
