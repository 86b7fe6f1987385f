namespace SpeedGates.Game.Content;

/// <summary>
/// The shipped layouts and the level order. <see cref="Levels"/>[n] is the layout index of level n (entry 0 is unused).
/// Level numbers beyond the list replay it from level 7 on: the first block of six is the introduction and plays once,
/// every later block comes round again in the same order, and a level keeps its place in its block (a solo level
/// stays a solo level).
/// </summary>
public sealed class LevelsCatalog(IReadOnlyList<LevelLayout> layouts, int[] levels)
{
    public IReadOnlyList<LevelLayout> Layouts { get; } = layouts;

    public int[] Levels { get; } = levels;

    /// <summary>The layout index that <paramref name="level"/> (1, 2, …) plays, with the levels array of a scene.</summary>
    public static int LayoutFor(int[] levels, int level)
    {
        int known = levels.Length - 1;
        if (level < 1) level = 1;
        if (level <= known) return levels[level];
        int first = known > 6 ? 7 : 1;
        return levels[first + (level - first) % (known - first + 1)];
    }
}
