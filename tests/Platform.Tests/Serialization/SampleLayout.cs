using SpeedGates.Platform.Serialization;

namespace SpeedGates.Platform.Tests.Serialization;

/// <summary>A small record with one member of every kind, and a writer for it with the ids a test chooses.</summary>
internal static class SampleLayout
{
    public static readonly NrbfClassLayout Layout = new("Box+Item", "Lib",
        NrbfMember.Boolean("flag"),
        NrbfMember.Int32("count"),
        NrbfMember.Single("ratio"),
        NrbfMember.DateTime("when"),
        NrbfMember.BooleanArray("bits", 3),
        NrbfMember.Int32Array("nums", 2));

    public sealed record Values(bool Flag, int Count, float Ratio, DateTime When, bool[] Bits, int[] Nums);

    public static readonly Values Typical = new(true, 258, 1.5f, new DateTime(2026, 12, 23, 0, 0, 0, DateTimeKind.Local), [true, false, true], [5, -1]);

    /// <summary>Writes <paramref name="v"/> under <paramref name="layout"/>: header, library, class, values, arrays, end.</summary>
    public static byte[] Write(Values v, NrbfClassLayout? layout = null, int bitsId = 3, int numsId = 4)
    {
        var w = new NrbfWriter(64);
        w.WriteHeader(1);
        w.WriteBinaryLibrary(2, (layout ?? Layout).LibraryName);
        w.WriteClassWithMembersAndTypes(1, layout ?? Layout, 2);
        w.WriteBoolean(v.Flag);
        w.WriteInt32(v.Count);
        w.WriteSingle(v.Ratio);
        w.WriteDateTime(v.When);
        w.WriteMemberReference(bitsId);
        w.WriteMemberReference(numsId);
        w.WriteArraySinglePrimitive(bitsId, v.Bits);
        if (numsId != bitsId) w.WriteArraySinglePrimitive(numsId, v.Nums);
        w.WriteMessageEnd();
        return w.Written.ToArray();
    }
}
