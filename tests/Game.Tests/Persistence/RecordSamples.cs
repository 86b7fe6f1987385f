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
