using System.Buffers.Binary;
using System.Text;

namespace SpeedGates.Platform.Serialization;

/// <summary>
/// Writes the records of one binary remoting-format message into a reusable buffer: the header, a library, a class
/// with members and types, the member values (primitives inline, arrays by member reference), single-primitive arrays
/// and the message end. Integers are little-endian; strings are UTF-8 with a 7-bit-encoded length prefix.
/// Call <see cref="Reset"/>, then the records in message order, then read <see cref="Written"/>.
/// </summary>
public sealed class NrbfWriter
{
    // Record type codes of the format.
    private const byte SerializedStreamHeader = 0;
    private const byte ClassWithMembersAndTypes = 5;
    private const byte MemberReference = 9;
    private const byte MessageEnd = 11;
    private const byte BinaryLibrary = 12;
    private const byte ArraySinglePrimitive = 15;

    // Binary type codes of class members.
    private const byte BinaryTypePrimitive = 0;
    private const byte BinaryTypePrimitiveArray = 7;

    // Primitive type codes.
    private const byte PrimitiveBoolean = 1;
    private const byte PrimitiveInt32 = 8;
    private const byte PrimitiveSingle = 11;
    private const byte PrimitiveDateTime = 13;

    private byte[] buffer;
    private int length;

    public NrbfWriter(int initialCapacity = 2048) => buffer = new byte[Math.Max(64, initialCapacity)];

    /// <summary>The bytes written since the last <see cref="Reset"/>; valid until the next write.</summary>
    public ReadOnlySpan<byte> Written => buffer.AsSpan(0, length);

    public void Reset() => length = 0;

    /// <summary>The first record: which object is the root; header id −1, format version 1.0.</summary>
    public void WriteHeader(int rootId)
    {
        WriteByte(SerializedStreamHeader);
        WriteInt32(rootId);
        WriteInt32(-1);
        WriteInt32(1);
        WriteInt32(0);
    }

    public void WriteBinaryLibrary(int libraryId, string libraryName)
    {
        WriteByte(BinaryLibrary);
        WriteInt32(libraryId);
        WriteString(libraryName);
    }

    /// <summary>The class record of <paramref name="layout"/>; its member values follow, in layout order.</summary>
    public void WriteClassWithMembersAndTypes(int objectId, NrbfClassLayout layout, int libraryId)
    {
        WriteByte(ClassWithMembersAndTypes);
        WriteInt32(objectId);
        WriteString(layout.ClassName);
        var members = layout.Members;
        WriteInt32(members.Length);
        for (int i = 0; i < members.Length; i++) WriteString(members[i].Name);
        for (int i = 0; i < members.Length; i++) WriteByte(members[i].IsArray ? BinaryTypePrimitiveArray : BinaryTypePrimitive);
        for (int i = 0; i < members.Length; i++) WriteByte(PrimitiveCode(members[i].Kind));
        WriteInt32(libraryId);
    }

    /// <summary>A Boolean member value: one byte, 0 or 1.</summary>
    public void WriteBoolean(bool value) => WriteByte(value ? (byte)1 : (byte)0);

    public void WriteInt32(int value)
    {
        BinaryPrimitives.WriteInt32LittleEndian(Grow(4), value);
        length += 4;
    }

    public void WriteSingle(float value)
    {
        BinaryPrimitives.WriteSingleLittleEndian(Grow(4), value);
        length += 4;
    }

    /// <summary>A DateTime member value: the tick count in the low 62 bits and the kind in the top two.</summary>
    public void WriteDateTime(DateTime value)
    {
        ulong data = (ulong)value.Ticks | ((ulong)value.Kind << 62);
        BinaryPrimitives.WriteUInt64LittleEndian(Grow(8), data);
        length += 8;
    }

    /// <summary>An array member's value: a reference to the array record written later (or earlier) with <paramref name="idRef"/>.</summary>
    public void WriteMemberReference(int idRef)
    {
        WriteByte(MemberReference);
        WriteInt32(idRef);
    }

    public void WriteArraySinglePrimitive(int objectId, ReadOnlySpan<bool> values)
    {
        WriteArrayInfo(objectId, values.Length, PrimitiveBoolean);
        var dest = Grow(values.Length);
        for (int i = 0; i < values.Length; i++) dest[i] = values[i] ? (byte)1 : (byte)0;
        length += values.Length;
    }

    public void WriteArraySinglePrimitive(int objectId, ReadOnlySpan<int> values)
    {
        WriteArrayInfo(objectId, values.Length, PrimitiveInt32);
        var dest = Grow(values.Length * 4);
        for (int i = 0; i < values.Length; i++) BinaryPrimitives.WriteInt32LittleEndian(dest.Slice(i * 4), values[i]);
        length += values.Length * 4;
    }

    public void WriteMessageEnd() => WriteByte(MessageEnd);

    private void WriteArrayInfo(int objectId, int count, byte primitiveType)
    {
        WriteByte(ArraySinglePrimitive);
        WriteInt32(objectId);
        WriteInt32(count);
        WriteByte(primitiveType);
    }

    private static byte PrimitiveCode(NrbfMemberKind kind) => kind switch
    {
        NrbfMemberKind.Boolean or NrbfMemberKind.BooleanArray => PrimitiveBoolean,
        NrbfMemberKind.Int32 or NrbfMemberKind.Int32Array => PrimitiveInt32,
        NrbfMemberKind.Single => PrimitiveSingle,
        NrbfMemberKind.DateTime => PrimitiveDateTime,
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, null),
    };

    private void WriteByte(byte value)
    {
        Grow(1)[0] = value;
        length++;
    }

    private void WriteString(string value)
    {
        int byteCount = Encoding.UTF8.GetByteCount(value);
        // The length prefix: seven bits per byte, low bits first, the top bit set on every byte but the last.
        uint rest = (uint)byteCount;
        while (rest >= 0x80)
        {
            WriteByte((byte)(rest | 0x80));
            rest >>= 7;
        }
        WriteByte((byte)rest);
        length += Encoding.UTF8.GetBytes(value, Grow(byteCount));
    }

    private Span<byte> Grow(int count)
    {
        if (length + count > buffer.Length) Array.Resize(ref buffer, Math.Max(buffer.Length * 2, length + count));
        return buffer.AsSpan(length, count);
    }
}
