using System.Reflection;
using System.Runtime.CompilerServices;
using Jitter2.Collision;

namespace SpeedGates.Platform.Physics;

/// <summary>
/// Keeps Jitter2's table of touching box pairs small. The broad phase keeps every pair of shapes whose boxes touch in
/// an open-addressed table of at least 16,384 slots (128 KB), and every step reads the whole of it to find the pairs
/// for the narrow phase, although a race has some 10 to 60 of them. Alone that read is cheap, but in the window the
/// drawing of the last frame has pushed the table out of the processor's caches, and reading it back made the physics
/// step four times slower there than headless. The world starts with a table of <see cref="Slots"/> slots instead;
/// Jitter2 indexes it by its own length, so it works as before, and grows it back to its full size when more than
/// half of it fills (a pile at the finish), after which <see cref="Compact"/> moves the pairs back into a small table
/// once few are left.
/// <para>
/// The table is not reachable through Jitter2's public surface; it is found once by its field names and checked (the
/// slot is one 8-byte pair of two shape ids, hashed as the runtime's <see cref="HashCode"/> of the two). When a later
/// Jitter2 differs, <see cref="Available"/> is false and the world keeps Jitter2's own table.
/// </para>
/// </summary>
internal static class JitterPairTable
{
    /// <summary>Slots of the small table: room for 512 pairs before it grows, 8 KB to read a step.</summary>
    public const int Slots = 1024;

    private const BindingFlags Inside = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
    private static readonly FieldInfo? pairs = typeof(DynamicTree).GetField("potentialPairs", Inside);
    private static readonly FieldInfo? slots = pairs?.FieldType.GetField("Slots", Inside);
    private static readonly Type? pairType = slots?.FieldType.GetElementType();

    /// <summary>Whether this Jitter2's pair table is the one described above.</summary>
    public static readonly bool Available = Check();

    /// <summary>A new world's table: an empty small one in place of the empty full-size one.</summary>
    public static void Shrink(DynamicTree tree)
    {
        if (!Available || tree.HashSetInfo.Count != 0 || tree.HashSetInfo.TotalSize <= Slots) return;
        slots!.SetValue(pairs!.GetValue(tree), Array.CreateInstance(pairType!, Slots));
    }

    /// <summary>
    /// After a step: when the table has grown past the small size and a quarter of the small size holds what is left,
    /// the pairs move back into a small table (only after a crowd, so the step itself allocates nothing).
    /// </summary>
    public static void Compact(DynamicTree tree)
    {
        var (size, count) = tree.HashSetInfo;
        if (!Available || size <= Slots || count * 4 > Slots) return;
        var set = pairs!.GetValue(tree)!;
        var from = Unsafe.As<long[]>(slots!.GetValue(set)!);
        var table = Array.CreateInstance(pairType!, Slots);
        var to = Unsafe.As<long[]>(table);
        for (int i = 0; i < from.Length; i++)
        {
            long id = from[i];
            if (id != 0) to[FindSlot(to, id)] = id;
        }
        slots.SetValue(set, table);
    }

    // The table's own probe: the hash of the two ids, masked by the length, then the next slot until a free one.
    private static int FindSlot(long[] table, long id)
    {
        int mask = table.Length - 1;
        int slot = HashCode.Combine((int)id, (int)(id >> 32)) & mask;
        while (table[slot] != 0 && table[slot] != id) slot = (slot + 1) & mask;
        return slot;
    }

    // The slot must be 8 bytes holding the two ids, and the table's hash of a pair the one FindSlot uses.
    private static bool Check()
    {
        try
        {
            if (pairType is null || !pairType.IsValueType) return false;
            if ((int)typeof(Unsafe).GetMethod(nameof(Unsafe.SizeOf))!.MakeGenericMethod(pairType).Invoke(null, null)! != 8) return false;
            var make = pairType.GetConstructor([typeof(int), typeof(int)]);
            var hash = pairType.GetMethod("GetHash", Type.EmptyTypes);
            var whole = pairType.GetField("ID");
            if (make is null || hash is null || whole is null || whole.FieldType != typeof(long)) return false;
            var pair = make.Invoke([3, 70001]);
            long id = (long)whole.GetValue(pair)!;
            return id == (3L | (70001L << 32)) && (int)hash.Invoke(pair, null)! == HashCode.Combine(3, 70001);
        }
        catch (Exception e) when (e is TargetInvocationException or MemberAccessException or NotSupportedException)
        {
            return false;
        }
    }
}
