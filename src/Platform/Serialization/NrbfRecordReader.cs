using System.Formats.Nrbf;
using System.Runtime.InteropServices;
using System.Runtime.Serialization;

namespace SpeedGates.Platform.Serialization;

/// <summary>
/// Reads one saved record from a binary remoting-format message and accepts it only if its root is a class of the
/// expected name with exactly the expected members, each of the expected type (arrays: the expected element type and
/// length, each its own array). The library name, the object ids, the order of the records and the DateTime kind may
/// be anything the format allows. No .NET type is ever looked up by the names in the message.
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
            // Member references resolve as they are read, so checking may still meet a malformed message.
            Check(root, layout);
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

    private static string Describe(NrbfMember m) => m.Kind switch
    {
        NrbfMemberKind.BooleanArray => $"an array of {m.ArrayLength} Booleans",
        NrbfMemberKind.Int32Array => $"an array of {m.ArrayLength} Int32s",
        _ => "a " + m.Kind,
    };
}
