using SpeedGates.Game.Persistence;

namespace SpeedGates.Game.Collections;

/// <summary>
/// The tasks panel: two rotating goals that game events anywhere report progress to with
/// <see cref="ChangeTaskProgress"/>. The panel's slots, goals and reward track are not part of the game yet, so a
/// report is taken and goes no further; every place that earns progress already reports it, so filling in this
/// class is all the tasks need.
/// </summary>
public sealed class Tasks : Component
{
    /// <summary>The panel of the running scene; kept per thread like the current host.</summary>
    [ThreadStatic] public static Tasks? instance;

    public Saves sv = null!;

    /// <summary>Task kinds, the first argument of <see cref="ChangeTaskProgress"/>.</summary>
    public const int StartSpeedUpgrades = 0, DollarsSpent = 1, MultiplierUpgrades = 2, DollarsEarned = 3, LightningBolts = 4, CharactersUnlocked = 5, LevelsWon = 6;

    /// <summary>Every report, as it arrives (for tests, until the panel keeps the progress itself).</summary>
    internal event Action<int, int>? reported;

    /// <summary>When the scene is built, before any scene start, so every component that reports progress finds the panel.</summary>
    protected override void Awake()
    {
        if (!instance.IsAlive()) instance = this;
    }

    /// <summary>
    /// Reports <paramref name="value"/> of progress on task kind <paramref name="task"/> (0 start-speed upgrades,
    /// 1 dollars spent, 2 multiplier upgrades, 3 dollars earned, 4 lightning bolts, 5 characters unlocked, 6 levels won).
    /// </summary>
    public void ChangeTaskProgress(int task, int value) => reported?.Invoke(task, value);
}
