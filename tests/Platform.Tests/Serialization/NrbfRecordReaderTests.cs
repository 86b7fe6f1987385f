/*
 * Checks that NrbfRecordReader reads a message written for the sample layout and answers anything
 * else with NotARecordException. Valid messages come from SampleLayout.Write, whose values, layout
 * and array ids can be varied. Messages it is not used for are written record by record with
 * NrbfWriter, or made by patching the bytes of a valid one. The reader is given
 * SampleLayout.Layout each time, so the differences lie in the message alone.
 */
using SpeedGates.Platform.Serialization;

namespace SpeedGates.Platform.Tests.Serialization;

public sealed class NrbfRecordReaderTests
{
    /// <summary>
    /// The library stays "Lib" because the reader accepts other library names; a foreign message
    /// has to differ in its class name or members.
    /// </summary>
    private static NrbfClassLayout LayoutWith(string className, params NrbfMember[] members) => new(className, "Lib", members);

    /// <summary>
    /// ToArray makes a new array at each read, so Replace can overwrite a slot without changing the
    /// shared layout.
    /// </summary>
    private static NrbfMember[] SampleMembers => SampleLayout.Layout.Members.ToArray();

    /// <summary>
    /// The index follows the layout's order: flag 0, count 1, ratio 2, when 3, bits 4, nums 5.
    /// </summary>
    private static NrbfMember[] Replace(int index, NrbfMember member)
    {
        var members = SampleMembers;
        members[index] = member;
        return members;
    }

    [Fact]
    public void Reads_every_member_of_a_message_written_for_the_layout()
    {
        var record = NrbfRecordReader.Read(SampleLayout.Write(SampleLayout.Typical), SampleLayout.Layout);

        Assert.Equal("Lib", record.LibraryName);
        Assert.True(record.GetBoolean("flag"));
        // 258 is 0x0102, so its two low bytes differ and a mistake in byte order would show.
        Assert.Equal(258, record.GetInt32("count"));
        Assert.Equal(1.5f, record.GetSingle("ratio"));
        Assert.Equal(SampleLayout.Typical.When, record.GetDateTime("when"));
        Assert.Equal([true, false, true], record.GetBooleanArray("bits"));
        Assert.Equal([5, -1], record.GetInt32Array("nums"));
    }

    /// <summary>
    /// The id 400 does not fit in one byte, and the pair 4 and 3 shows that array ids need not
    /// rise.
    /// </summary>
    [Theory]
    [InlineData("Lib", 3, 4)]
    [InlineData("Some.Other.Library, Version=9.8.7.6, Culture=neutral, PublicKeyToken=null", 3, 4)]
    [InlineData("Lib", 400, 12)]
    [InlineData("Lib", 4, 3)]
    public void Accepts_any_library_name_and_any_array_ids(string library, int bitsId, int numsId)
    {
        // The message carries the other library name, while the reader below still gets the sample
        // layout with "Lib".
        var layout = new NrbfClassLayout("Box+Item", library, SampleMembers);
        var record = NrbfRecordReader.Read(SampleLayout.Write(SampleLayout.Typical, layout, bitsId, numsId), SampleLayout.Layout);
        Assert.Equal(library, record.LibraryName);
        Assert.Equal([5, -1], record.GetInt32Array("nums"));
    }

    /// <summary>
    /// Pairs a label with a message that the reader must refuse. The layout fixes the array lengths
    /// at 3 and 2, so one element more or fewer is enough. The class name must match exactly,
    /// spaces included, and the message must stop at its end record: a single zero byte or a whole
    /// second message after it is refused.
    /// </summary>
    public static TheoryData<string, byte[]> Foreign() => new()
    {
        { "empty", [] },
        { "text", "{\"level\": 3}"u8.ToArray() },
        { "another class", SampleLayout.Write(SampleLayout.Typical, LayoutWith("Box+Other", SampleMembers)) },
        { "the class without its nesting", SampleLayout.Write(SampleLayout.Typical, LayoutWith("Item", SampleMembers)) },
        { "an integer where a Boolean belongs", SampleLayout.Write(SampleLayout.Typical, LayoutWith("Box+Item", Replace(0, NrbfMember.Int32("flag")))) },
        { "a Single where an Int32 belongs", SampleLayout.Write(SampleLayout.Typical, LayoutWith("Box+Item", Replace(1, NrbfMember.Single("count")))) },
        { "an Int32 where a Single belongs", SampleLayout.Write(SampleLayout.Typical, LayoutWith("Box+Item", Replace(2, NrbfMember.Int32("ratio")))) },
        { "a member of another name", SampleLayout.Write(SampleLayout.Typical, LayoutWith("Box+Item", Replace(1, NrbfMember.Int32("counter")))) },
        { "Int32 elements where Booleans belong", WriteBitsAsInts() },
        { "an array too short", SampleLayout.Write(SampleLayout.Typical with { Bits = [true, false] }) },
        { "an array too long", SampleLayout.Write(SampleLayout.Typical with { Nums = [1, 2, 3] }) },
        { "one array for two members", SampleLayout.Write(SampleLayout.Typical with { Nums = [1, 2] }, bitsId: 3, numsId: 3) },
        { "a member fewer", WriteWithout("nums") },
        { "a member more", WriteWithExtra() },
        { "an array as the root", WriteArrayRoot() },
        { "a reference to no record", WriteDanglingReference() },
        { "a name of negative length", WriteNegativeNameLength() },
        { "the class name with a leading space", SampleLayout.Write(SampleLayout.Typical, LayoutWith(" Box+Item", SampleMembers)) },
        { "the class name with a trailing space", SampleLayout.Write(SampleLayout.Typical, LayoutWith("Box+Item ", SampleMembers)) },
        { "Booleans declared as Int32 elements", WriteBitsDeclaredAsInts() },
        { "a byte after the end", [.. SampleLayout.Write(SampleLayout.Typical), 0x00] },
        { "a second message after the end", [.. SampleLayout.Write(SampleLayout.Typical), .. SampleLayout.Write(SampleLayout.Typical)] },
    };

    [Theory]
    [MemberData(nameof(Foreign))]
    public void Rejects_anything_but_the_record_as_not_a_record(string what, byte[] message)
    {
        // Assert.Throws wants exactly this exception type, so an index or cast error escaping from
        // the reader would fail the test.
        var ex = Assert.Throws<NotARecordException>(() => NrbfRecordReader.Read(message, SampleLayout.Layout));
        Assert.False(string.IsNullOrWhiteSpace(ex.Message), what);
    }

    [Fact]
    public void Every_truncation_of_a_valid_message_is_not_a_record()
    {
        var message = SampleLayout.Write(SampleLayout.Typical);
        // The cuts run from no bytes at all to Length - 1, where only the one-byte end record is
        // missing.
        for (int length = 0; length < message.Length; length++)
        {
            var cut = message.AsMemory(0, length);
            Assert.Throws<NotARecordException>(() => NrbfRecordReader.Read(cut, SampleLayout.Layout));
        }
    }

    [Fact]
    public void A_message_inside_a_larger_buffer_is_read_from_its_own_bytes()
    {
        var message = SampleLayout.Write(SampleLayout.Typical);
        // Leaves ten zero bytes on either side of the message. A reader that started at the
        // beginning of the underlying array, or went by its length, would run into the padding.
        var padded = new byte[message.Length + 20];
        message.CopyTo(padded, 10);
        var record = NrbfRecordReader.Read(padded.AsMemory(10, message.Length), SampleLayout.Layout);
        Assert.Equal(258, record.GetInt32("count"));
    }

    // A "Box+Item" class record with the given members, and the values of its first four (the primitives).
    private static NrbfWriter BeginSample(NrbfMember[] members)
    {
        // Ids 1 and 2 go to the class record and the library, so callers number their arrays from
        // 3. Values carry no names and must follow in member order: callers may change the members
        // after the first four, then add the remaining values, the arrays and the end record.
        var w = new NrbfWriter();
        w.WriteHeader(1);
        w.WriteBinaryLibrary(2, "Lib");
        w.WriteClassWithMembersAndTypes(1, LayoutWith("Box+Item", members), 2);
        w.WriteBoolean(true);
        w.WriteInt32(1);
        w.WriteSingle(1f);
        w.WriteDateTime(DateTime.UnixEpoch);
        return w;
    }

    private static byte[] WriteBitsAsInts()
    {
        // Declaration and array agree on Int32 here, so the message is consistent in itself and
        // differs from the sample layout only in the element type.
        var w = BeginSample(Replace(4, NrbfMember.Int32Array("bits", 3)));
        w.WriteMemberReference(3);
        w.WriteMemberReference(4);
        w.WriteArraySinglePrimitive(3, [1, 0, 1]);
        w.WriteArraySinglePrimitive(4, [1, 2]);
        w.WriteMessageEnd();
        return w.Written.ToArray();
    }

    // The class record says "bits" holds Int32 elements, but the array it refers to holds Booleans.
    private static byte[] WriteBitsDeclaredAsInts()
    {
        var w = BeginSample(Replace(4, NrbfMember.Int32Array("bits", 3)));
        w.WriteMemberReference(3);
        w.WriteMemberReference(4);
        // The array is just what the sample layout expects, three Booleans, so the mismatch can be
        // found only in the declared type.
        w.WriteArraySinglePrimitive(3, [true, false, true]);
        w.WriteArraySinglePrimitive(4, [1, 2]);
        w.WriteMessageEnd();
        return w.Written.ToArray();
    }

    private static byte[] WriteWithout(string member)
    {
        // The records below fit only the removal of "nums": one reference and one array remain.
        // Dropping another member would leave the values out of step with the declaration.
        var w = BeginSample(Array.FindAll(SampleMembers, m => m.Name != member));
        w.WriteMemberReference(3);
        w.WriteArraySinglePrimitive(3, [true, true, true]);
        w.WriteMessageEnd();
        return w.Written.ToArray();
    }

    private static byte[] WriteWithExtra()
    {
        var w = BeginSample(SampleMembers.Append(NrbfMember.Int32("extra")).ToArray());
        w.WriteMemberReference(3);
        w.WriteMemberReference(4);
        // The extra member is declared last, so its value follows both references. It must come
        // before the arrays, because the class record's values have to be complete before the next
        // record starts.
        w.WriteInt32(99);
        w.WriteArraySinglePrimitive(3, [true, true, true]);
        w.WriteArraySinglePrimitive(4, [1, 2]);
        w.WriteMessageEnd();
        return w.Written.ToArray();
    }

    private static byte[] WriteArrayRoot()
    {
        var w = new NrbfWriter();
        // The header names the array's own id as the root, so the message is well formed but holds
        // no class record.
        w.WriteHeader(3);
        w.WriteArraySinglePrimitive(3, [true, false, true]);
        w.WriteMessageEnd();
        return w.Written.ToArray();
    }

    private static byte[] WriteNegativeNameLength()
    {
        var message = SampleLayout.Write(SampleLayout.Typical);
        // The class name's one-byte length prefix (after the 17-byte header, the 9-byte library and the class id)
        // becomes the five-byte prefix of -1.
        const int at = 17 + 9 + 5;
        // "Box+Item" is 8 bytes long. This check stops the patch from landing on another byte if
        // the records before it change size.
        Assert.Equal(8, message[at]);
        // The prefix holds seven bits per byte, lowest first, with the top bit meaning that more
        // follow. The 32 one-bits of -1 fill four bytes of 0xFF and leave four bits, 0x0F.
        return [.. message[..at], 0xFF, 0xFF, 0xFF, 0xFF, 0x0F, .. message[(at + 1)..]];
    }

    private static byte[] WriteDanglingReference()
    {
        var message = SampleLayout.Write(SampleLayout.Typical, bitsId: 3, numsId: 4);
        // Point the second member reference at an id no record has.
        int at = Array.LastIndexOf(message, (byte)0x09);
        // The id follows the 0x09 type byte, low byte first, so this turns id 4 into 77. The
        // search from the end finds the reference only while no later byte is 9; a 9 among the
        // sample's numbers would be hit instead.
        message[at + 1] = 77;
        return message;
    }
}
