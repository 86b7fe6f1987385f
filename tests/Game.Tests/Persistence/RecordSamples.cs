using System.Reflection;
using SpeedGates.Game.Persistence;

namespace SpeedGates.Game.Tests.Persistence;

/// <summary>Records whose fields all differ from each other, so a value written to the wrong member shows.</summary>
internal static class RecordSamples
{
    public static Saves.GameData Distinct(int seed, DateTime lastDay)
    {
        var d = new Saves.GameData();
        var rng = new System.Random(seed);
        int n = 0;
        foreach (var f in typeof(Saves.GameData).GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            n++;
            if (f.FieldType == typeof(bool)) f.SetValue(d, (n + seed) % 2 == 0);
            else if (f.FieldType == typeof(int)) f.SetValue(d, rng.Next(int.MinValue, int.MaxValue));
            else if (f.FieldType == typeof(float)) f.SetValue(d, (float)(rng.NextDouble() * 1e6 - 5e5));
        }
        d.isStartedFirstTime = false;
        d.unlockedCharacters = Bits(100, rng);
        d.unlockedPets = Bits(100, rng);
        d.tasksCompleted = Bits(7, rng);
        d.currentTaskValues = Enumerable.Range(0, 7).Select(_ => rng.Next(int.MinValue, int.MaxValue)).ToArray();
        d.lastDay = lastDay;
        return d;
    }

    /// <summary>
    /// A record the game plays as it stands: every number inside the values the game gives it meaning, no two whole
    /// numbers alike where their ranges leave room (so a value in the wrong member still shows), the two task slots
    /// apart.
    /// </summary>
    public static Saves.GameData Playable(int seed, DateTime lastDay)
    {
        var d = Distinct(seed, lastDay);
        var rng = new System.Random(seed);
        var used = new HashSet<long>();
        foreach (var member in Saves.Members)
        {
            if (member.Range is not SaveRange range) continue;
            var field = typeof(Saves.GameData).GetField(member.File.Name)!;
            if (field.FieldType == typeof(float))
            {
                field.SetValue(d, (float)(range.Min + rng.NextDouble() * 1000));
                continue;
            }
            if (field.FieldType == typeof(int[]))
            {
                field.SetValue(d, Enumerable.Range(0, 7).Select(_ => (int)rng.NextInt64(range.Min, Math.Min(range.Max, 1_000_000) + 1)).ToArray());
                continue;
            }
            long value = 0;
            for (int attempt = 0; attempt < 100; attempt++)
            {
                value = rng.NextInt64(range.Min, range.Max + 1);
                if (used.Add(value)) break;
            }
            field.SetValue(d, (int)value);
        }
        if (d.task1 == d.task2) d.task2 = (d.task1 + 1) % 7;
        return d;
    }

    /// <summary>Every field of two records, by name, as text (floats by their bits, dates with their kind).</summary>
    public static string Describe(Saves.GameData d) => string.Join("\n",
        typeof(Saves.GameData).GetFields(BindingFlags.Public | BindingFlags.Instance).Select(f => f.Name + "=" + Show(f.GetValue(d))));

    public static string Show(object? value) => value switch
    {
        float f => "f" + BitConverter.SingleToInt32Bits(f).ToString("X8"),
        DateTime t => t.Ticks + "/" + t.Kind,
        bool[] b => string.Concat(b.Select(x => x ? '1' : '0')),
        int[] i => string.Join(",", i),
        _ => Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture) ?? "null",
    };

    private static bool[] Bits(int length, System.Random rng) => Enumerable.Range(0, length).Select(_ => rng.Next(2) == 1).ToArray();
}
