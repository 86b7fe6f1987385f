using System.Formats.Nrbf;
using System.Runtime.InteropServices;
using System.Runtime.Serialization;

namespace SpeedGates.Platform.Serialization;

/// <summary>
/// Reads one saved record from a binary remoting-format message and accepts it only if its root is a class of
/// exactly the expected name with exactly the expected members, each declared and holding the expected type (arrays:
/// the expected element type and length, each its own array), and nothing follows the message's end. The library
/// name, the object ids, the order of the records and the DateTime kind may be anything the format allows. No .NET
/// type is ever looked up by the names in the message.
/// </summary>
public static class NrbfRecordReader
{
    /// <summary>Decodes <paramref name="message"/> as a record of <paramref name="layout"/>.</summary>
    /// <exception cref="NotARecordException">The bytes are not such a message.</exception>
    public static NrbfRecord Read(ReadOnlyMemory<byte> message, NrbfClassLayout layout)
    {
        if (!NrbfDecoder.StartsWithPayloadHeader(message.Span))
            throw new NotARecordException(message.Length == 0 ? "the message is empty" : "the message does not start with a binary-format header");
        try
        {
            using var stream = OpenRead(message);
            var root = NrbfDecoder.DecodeClassRecord(stream, options: null, leaveOpen: true);
            if (stream.Position != stream.Length)
                throw new NotARecordException($"{stream.Length - stream.Position} more bytes follow the end of the message");
            // Member references resolve as they are read, so checking may still meet a malformed message.
            Check(root, layout);
            CheckDeclaration(message.Span, layout);
            return new NrbfRecord(root);
        }
        catch (Exception ex) when (IsDecodeFailure(ex))
        {
            throw new NotARecordException($"the message cannot be decoded ({ex.GetType().Name}: {ex.Message})", ex);
        }
    }

    private static MemoryStream OpenRead(ReadOnlyMemory<byte> message)
        => MemoryMarshal.TryGetArray(message, out var segment)
            ? new MemoryStream(segment.Array!, segment.Offset, segment.Count, writable: false)
            : new MemoryStream(message.ToArray(), writable: false);

    // Everything the decoder throws for bytes it cannot make sense of (the message is in memory, so an input/output
    // error is a bad length inside it); anything else is a fault of ours and propagates.
    private static bool IsDecodeFailure(Exception ex) => ex is SerializationException or NotSupportedException
        or IOException or ArgumentException or InvalidOperationException or FormatException
        or OverflowException or KeyNotFoundException or InvalidCastException;

    private static void Check(ClassRecord root, NrbfClassLayout layout)
    {
        if (!string.Equals(root.TypeName.FullName, layout.ClassName, StringComparison.Ordinal))
            throw new NotARecordException($"the root is a {root.TypeName.FullName}, not a {layout.ClassName}");
        var members = layout.Members;
        int present = 0;
        foreach (var _ in root.MemberNames) present++;
        if (present != members.Length)
            throw new NotARecordException($"the {layout.ClassName} has {present} members instead of {members.Length}");
        Span<SerializationRecordId> arrayIds = stackalloc SerializationRecordId[layout.ArrayCount];
        int arrays = 0;
        for (int i = 0; i < members.Length; i++)
        {
            var m = members[i];
            if (!root.HasMember(m.Name)) throw new NotARecordException($"the {layout.ClassName} has no member {m.Name}");
            object? value = root.GetRawValue(m.Name);
            bool ok = m.Kind switch
            {
                NrbfMemberKind.Boolean => value is bool,
                NrbfMemberKind.Int32 => value is int,
                NrbfMemberKind.Single => value is float,
                NrbfMemberKind.DateTime => value is DateTime,
                NrbfMemberKind.BooleanArray => value is SZArrayRecord<bool> b && b.Length == m.ArrayLength,
                NrbfMemberKind.Int32Array => value is SZArrayRecord<int> n && n.Length == m.ArrayLength,
                _ => false,
            };
            if (!ok)
                throw new NotARecordException($"member {m.Name} of the {layout.ClassName} is not {Describe(m)}");
            if (m.IsArray)
            {
                var id = ((SerializationRecord)value!).Id;
                if (arrayIds[..arrays].Contains(id))
                    throw new NotARecordException($"member {m.Name} of the {layout.ClassName} shares its array with another member");
                arrayIds[arrays++] = id;
            }
        }
    }

    // What the decoder does not show: the class name exactly as written (it trims a leading space) and the member
    // types the class record declares (it does not hold an array to its declared element type). The decoder has
    // already read the whole message, so this walks records it knows to be well formed, up to the root class record.
    private static void CheckDeclaration(ReadOnlySpan<byte> message, NrbfClassLayout layout)
    {
        var c = new Cursor(message, 1);
        int rootId = c.Int32();
        c.Skip(12);
        while (true)
        {
            byte kind = c.Byte();
            if (kind == BinaryLibraryRecord)
            {
                c.Skip(4);
                c.String();
            }
            else if (kind == ArraySinglePrimitiveRecord)
            {
                c.Skip(4);
                int length = c.Int32();
                int size = c.Byte() switch { PrimitiveBoolean => 1, PrimitiveInt32 => 4, _ => throw new NotARecordException("an array of another element type comes before the record") };
                c.Skip(checked(length * size));
            }
            else if (kind == ClassWithMembersAndTypesRecord && c.Int32() == rootId) break;
            else throw new NotARecordException($"a record of kind {kind} comes before the {layout.ClassName}");
        }
        string name = c.String();
        if (!string.Equals(name, layout.ClassName, StringComparison.Ordinal))
            throw new NotARecordException($"the root's class is named \"{name}\", not {layout.ClassName}");
        int count = c.Int32();
        var names = new string[count];
        for (int i = 0; i < count; i++) names[i] = c.String();
        var binaryTypes = c.Bytes(count);
        for (int i = 0; i < count; i++)
        {
            byte binaryType = binaryTypes[i];
            int primitive = -1;
            switch (binaryType)
            {
                case BinaryTypePrimitive or BinaryTypePrimitiveArray: primitive = c.Byte(); break;
                case BinaryTypeSystemClass: c.String(); break;
                case BinaryTypeClass:
                    c.String();
                    c.Skip(4);
                    break;
            }
            foreach (var m in layout.Members)
            {
                if (m.Name != names[i]) continue;
                var (expectedType, expectedPrimitive) = Declared(m.Kind);
                if (binaryType != expectedType || primitive != expectedPrimitive)
                    throw new NotARecordException($"member {m.Name} of the {layout.ClassName} is declared as another type than {Describe(m)}");
            }
        }
    }

    private const byte ClassWithMembersAndTypesRecord = 5, BinaryLibraryRecord = 12, ArraySinglePrimitiveRecord = 15;
    private const byte BinaryTypePrimitive = 0, BinaryTypeSystemClass = 3, BinaryTypeClass = 4, BinaryTypePrimitiveArray = 7;
    private const byte PrimitiveBoolean = 1, PrimitiveInt32 = 8, PrimitiveSingle = 11, PrimitiveDateTime = 13;

    private static (byte binaryType, int primitive) Declared(NrbfMemberKind kind) => kind switch
    {
        NrbfMemberKind.Boolean => (BinaryTypePrimitive, PrimitiveBoolean),
        NrbfMemberKind.Int32 => (BinaryTypePrimitive, PrimitiveInt32),
        NrbfMemberKind.Single => (BinaryTypePrimitive, PrimitiveSingle),
        NrbfMemberKind.DateTime => (BinaryTypePrimitive, PrimitiveDateTime),
        NrbfMemberKind.BooleanArray => (BinaryTypePrimitiveArray, PrimitiveBoolean),
        _ => (BinaryTypePrimitiveArray, PrimitiveInt32),
    };

    /// <summary>Reads a message's little-endian fields in order; running past its end is not a record.</summary>
    private ref struct Cursor(ReadOnlySpan<byte> bytes, int at)
    {
        private readonly ReadOnlySpan<byte> bytes = bytes;
        private int at = at;

        public ReadOnlySpan<byte> Bytes(int count)
        {
            if (count < 0 || at > bytes.Length - count) throw new NotARecordException("the message ends inside a record");
            var span = bytes.Slice(at, count);
            at += count;
            return span;
        }

        public void Skip(int count) => Bytes(count);

        public byte Byte() => Bytes(1)[0];

        public int Int32() => System.Buffers.Binary.BinaryPrimitives.ReadInt32LittleEndian(Bytes(4));

        /// <summary>A length-prefixed UTF-8 string: the length in 7-bit groups, then the bytes.</summary>
        public string String()
        {
            int length = 0;
            for (int shift = 0; ; shift += 7)
            {
                if (shift > 28) throw new NotARecordException("a string's length does not end");
                byte b = Byte();
                length |= (b & 0x7F) << shift;
                if ((b & 0x80) == 0) break;
            }
            return System.Text.Encoding.UTF8.GetString(Bytes(length));
        }
    }

    private static string Describe(NrbfMember m) => m.Kind switch
    {
        NrbfMemberKind.BooleanArray => $"an array of {m.ArrayLength} Booleans",
        NrbfMemberKind.Int32Array => $"an array of {m.ArrayLength} Int32s",
        _ => "a " + m.Kind,
    };
}
