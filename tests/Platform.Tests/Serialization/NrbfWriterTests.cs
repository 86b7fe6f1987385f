/*
 * Checks the bytes NrbfWriter produces against a message assembled by hand, the NrbfDecoder of
 * System.Formats.Nrbf and, for large arrays, the project's own reader. The hand-made message is
 * decoded with NrbfDecoder as well, so the byte-for-byte comparison rests on something another
 * implementation accepts. Most messages come from SampleLayout.Write; the length prefix is also
 * measured on a single record written directly.
 */
using System.Formats.Nrbf;
using SpeedGates.Platform.Serialization;

namespace SpeedGates.Platform.Tests.Serialization;

public sealed class NrbfWriterTests
{
    // The sample record assembled by hand, record by record, from the format's published description.
    private static readonly byte[] HandAssembled =
    [
        // SerializationHeaderRecord: type 0, root id 1, header id -1, version 1.0
        0x00, 1, 0, 0, 0, 0xFF, 0xFF, 0xFF, 0xFF, 1, 0, 0, 0, 0, 0, 0, 0,
        // BinaryLibrary: type 12, id 2, "Lib"
        0x0C, 2, 0, 0, 0, 3, (byte)'L', (byte)'i', (byte)'b',
        // ClassWithMembersAndTypes: type 5, object id 1, "Box+Item", 6 members
        0x05, 1, 0, 0, 0, 8, (byte)'B', (byte)'o', (byte)'x', (byte)'+', (byte)'I', (byte)'t', (byte)'e', (byte)'m',
        6, 0, 0, 0,
        4, (byte)'f', (byte)'l', (byte)'a', (byte)'g',
        5, (byte)'c', (byte)'o', (byte)'u', (byte)'n', (byte)'t',
        5, (byte)'r', (byte)'a', (byte)'t', (byte)'i', (byte)'o',
        4, (byte)'w', (byte)'h', (byte)'e', (byte)'n',
        4, (byte)'b', (byte)'i', (byte)'t', (byte)'s',
        4, (byte)'n', (byte)'u', (byte)'m', (byte)'s',
        // binary types: Primitive ×4, PrimitiveArray ×2; then their primitive types: Boolean, Int32, Single, DateTime, Boolean, Int32
        0, 0, 0, 0, 7, 7,
        1, 8, 11, 13, 1, 8,
        // library id 2
        2, 0, 0, 0,
        // values: true, 258, 1.5f, 2026-12-23 local (ticks 0x08DF6087B0070000 with kind 2 in the top bits)
        1,
        0x02, 0x01, 0, 0,
        0x00, 0x00, 0xC0, 0x3F,
        0x00, 0x00, 0x07, 0xB0, 0x87, 0x60, 0xDF, 0x88,
        // MemberReference to 3, MemberReference to 4
        0x09, 3, 0, 0, 0,
        0x09, 4, 0, 0, 0,
        // ArraySinglePrimitive 3: 3 Booleans
        0x0F, 3, 0, 0, 0, 3, 0, 0, 0, 1, 1, 0, 1,
        // ArraySinglePrimitive 4: 2 Int32s
        0x0F, 4, 0, 0, 0, 2, 0, 0, 0, 8, 5, 0, 0, 0, 0xFF, 0xFF, 0xFF, 0xFF,
        // MessageEnd
        0x0B,
    ];

    [Fact]
    public void Writes_the_sample_record_byte_for_byte_as_assembled_by_hand()
    {
        // Ties the sample's date to the tick count used in the table. If that date changed, this
        // would fail first and point to the cause.
        Assert.Equal(0x08DF6087B0070000L, SampleLayout.Typical.When.Ticks);
        // Compared as hex text, so a failure shows the bytes around the first difference.
        Assert.Equal(Convert.ToHexString(HandAssembled), Convert.ToHexString(SampleLayout.Write(SampleLayout.Typical)));
    }

    [Fact]
    public void The_hand_assembled_message_decodes_with_the_reference_decoder()
    {
        var root = NrbfDecoder.DecodeClassRecord(new MemoryStream(HandAssembled));
        Assert.Equal("Box+Item", root.TypeName.FullName);
        Assert.Equal("Lib", root.TypeName.AssemblyName?.FullName);
        Assert.True(root.GetBoolean("flag"));
        Assert.Equal(258, root.GetInt32("count"));
        Assert.Equal(1.5f, root.GetSingle("ratio"));
        Assert.Equal(SampleLayout.Typical.When, root.GetDateTime("when"));
        // DateTime equality compares ticks and ignores Kind, so the kind needs a check of its own.
        Assert.Equal(DateTimeKind.Local, root.GetDateTime("when").Kind);
        // The cast is a check too: it fails unless the record is a one-dimensional array of that
        // element type.
        Assert.Equal([true, false, true], ((SZArrayRecord<bool>)root.GetArrayRecord("bits")!).GetArray());
        Assert.Equal([5, -1], ((SZArrayRecord<int>)root.GetArrayRecord("nums")!).GetArray());
    }

    /// <summary>
    /// The rows take each type to its limits: both ends of int, NaN, negative zero, infinity and
    /// the smallest and largest ticks, with all three kinds. The 2:30 row lies in the hour that
    /// Central European clocks skip in spring, where a detour through UTC could shift a local time.
    /// </summary>
    public static TheoryData<int, float, long, DateTimeKind> Extremes() => new()
    {
        { int.MinValue, float.NaN, DateTime.MinValue.Ticks, DateTimeKind.Unspecified },
        { int.MaxValue, -0f, DateTime.MaxValue.Ticks, DateTimeKind.Utc },
        { 0, float.PositiveInfinity, new DateTime(2026, 3, 29, 2, 30, 0).Ticks, DateTimeKind.Local },
        { -1, float.Epsilon, 1, DateTimeKind.Local },
        { 1, float.MinValue, DateTime.MaxValue.Ticks, DateTimeKind.Local },
        { 123456789, float.MaxValue, 0, DateTimeKind.Utc },
    };

    [Theory]
    [MemberData(nameof(Extremes))]
    public void Extreme_values_read_back_bit_for_bit_with_the_reference_decoder(int count, float ratio, long ticks, DateTimeKind kind)
    {
        // The complement adds a second value at the other end of the range: int.MinValue gives
        // int.MaxValue, and 0 gives -1.
        var values = new SampleLayout.Values(false, count, ratio, new DateTime(ticks, kind), [false, true, false], [count, ~count]);
        var root = NrbfDecoder.DecodeClassRecord(new MemoryStream(SampleLayout.Write(values)));
        Assert.False(root.GetBoolean("flag"));
        Assert.Equal(count, root.GetInt32("count"));
        // Compares the bits, because -0f equals 0f as a number and a lost sign would go unnoticed.
        Assert.Equal(BitConverter.SingleToInt32Bits(ratio), BitConverter.SingleToInt32Bits(root.GetSingle("ratio")));
        var when = root.GetDateTime("when");
        Assert.Equal(ticks, when.Ticks);
        Assert.Equal(kind, when.Kind);
        Assert.Equal([false, true, false], ((SZArrayRecord<bool>)root.GetArrayRecord("bits")!).GetArray());
        Assert.Equal([count, ~count], ((SZArrayRecord<int>)root.GetArrayRecord("nums")!).GetArray());
    }

    /// <summary>
    /// The rows sit on both sides of each step: one byte of prefix holds seven bits, up to 127, and
    /// two hold fourteen, up to 16383.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(127, 1)]
    [InlineData(128, 2)]
    [InlineData(16383, 2)]
    [InlineData(16384, 3)]
    public void Long_names_get_a_seven_bit_length_prefix_the_reference_decoder_reads(int length, int prefixBytes)
    {
        // The length counts UTF-8 bytes. "Ä" takes two, so length - 2 further letters make up the
        // rest. For 128 the string has 127 characters, and a prefix that counted characters would
        // fit in one byte and fail the row.
        string library = length == 0 ? "" : "Ä" + new string('x', length - 2);
        var w = new NrbfWriter(16);
        w.WriteBinaryLibrary(7, library);
        // Record type, id, then the prefix: its byte count is the whole record minus those and the UTF-8 text.
        Assert.Equal(prefixBytes, w.Written.Length - 5 - System.Text.Encoding.UTF8.GetByteCount(library));
        // For the empty name only the size of the prefix is checked.
        if (length == 0) return;

        var layout = new NrbfClassLayout("Box+Item", library, SampleLayout.Layout.Members.ToArray());
        var root = NrbfDecoder.DecodeClassRecord(new MemoryStream(SampleLayout.Write(SampleLayout.Typical, layout)));
        Assert.Equal(library, root.TypeName.AssemblyName?.FullName);
        Assert.Equal(258, root.GetInt32("count"));
    }

    [Fact]
    public void Large_arrays_grow_the_buffer_and_keep_every_element()
    {
        // The elements alone take 5000 + 3000 × 4 = 17,000 bytes, far more than the sample
        // message.
        var bits = new bool[5000];
        var nums = new int[3000];
        for (int i = 0; i < bits.Length; i++) bits[i] = i % 3 == 0;
        // The values run from -1,000,000 to 22,749,081 without overflow and never repeat, so a
        // block lost, shifted or copied twice while the buffer grows would show.
        for (int i = 0; i < nums.Length; i++) nums[i] = i * 7919 - 1_000_000;
        // The reader holds arrays to the lengths in its layout, so the sample layout, with 3 and
        // 2, would not do. The same new layout serves for writing and reading.
        var layout = new NrbfClassLayout("Box+Item", "Lib",
            NrbfMember.Boolean("flag"), NrbfMember.Int32("count"), NrbfMember.Single("ratio"), NrbfMember.DateTime("when"),
            NrbfMember.BooleanArray("bits", bits.Length), NrbfMember.Int32Array("nums", nums.Length));
        var values = SampleLayout.Typical with { Bits = bits, Nums = nums };

        var record = NrbfRecordReader.Read(SampleLayout.Write(values, layout), layout);

        Assert.Equal(bits, record.GetBooleanArray("bits"));
        Assert.Equal(nums, record.GetInt32Array("nums"));
    }
}
