using SpeedGates.Game.Content;

namespace SpeedGates.Game.Autoplay;

/// <summary>
/// Plays levels each on its own, from a fresh save (or a copy of a given one) in a temporary data folder that is
/// deleted afterwards, so plays never affect each other or the given save; many plays run side by side.
/// </summary>
public static class LevelPlays
{
    // The game keeps its save under this name in the data folder.
    private const string SaveFileName = "GameData.dat";

    /// <summary>
    /// Plays <paramref name="level"/> with <paramref name="policy"/>; <paramref name="saveFrom"/> is a data folder whose
    /// save is copied first (none: a fresh save); <paramref name="frames"/> the frame lengths (none: 1/60 s);
    /// <paramref name="trace"/> gets the runner's speed changes (see <see cref="PlaySession.Play"/>).
    /// <paramref name="after"/> sees the session once the result is in.
    /// </summary>
    public static AutoplayResult Play(LevelsCatalog catalog, int level, AutoplayPolicy policy, int seed, string? saveFrom = null,
        FrameTimes? frames = null, TextWriter? trace = null, Action<PlaySession>? after = null)
    {
        string dir = Path.Combine(Path.GetTempPath(), "speed-gates-playtest", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            if (saveFrom is not null)
            {
                string saved = Path.Combine(saveFrom, SaveFileName);
                if (File.Exists(saved)) File.Copy(saved, Path.Combine(dir, SaveFileName));
            }
            using var session = new PlaySession(catalog, dir, seed, frames);
            session.SetLevel(level);
            session.LoadGame();
            var result = session.Play(policy, trace);
            after?.Invoke(session);
            return result;
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>
    /// Plays every pair of <paramref name="plays"/> on up to <paramref name="jobs"/> threads (each play is a game of
    /// its own on one thread) and returns the results in the order of the pairs. Each play takes its frame lengths from
    /// a <see cref="FrameTimes"/> of its own made by <paramref name="frames"/> (none: 1/60 s). <paramref name="done"/>
    /// is called after each play with its index and result, from the thread that played it.
    /// </summary>
    public static AutoplayResult[] PlayMany(LevelsCatalog catalog, IReadOnlyList<(int Level, AutoplayPolicy Policy)> plays, int seed, string? saveFrom,
        Func<FrameTimes>? frames, int jobs, Action<int, AutoplayResult>? done = null)
    {
        var results = new AutoplayResult[plays.Count];
        Parallel.For(0, plays.Count, new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, jobs) }, i =>
        {
            results[i] = Play(catalog, plays[i].Level, plays[i].Policy, seed, saveFrom, frames?.Invoke());
            done?.Invoke(i, results[i]);
        });
        return results;
    }

    /// <summary>Every level from <paramref name="first"/> to <paramref name="last"/>, each with every one of <paramref name="policies"/>.</summary>
    public static (int Level, AutoplayPolicy Policy)[] Grid(int first, int last, IReadOnlyList<AutoplayPolicy> policies)
    {
        var plays = new List<(int, AutoplayPolicy)>();
        for (int level = first; level <= last; level++)
            for (int p = 0; p < policies.Count; p++) plays.Add((level, policies[p]));
        return [.. plays];
    }
}
