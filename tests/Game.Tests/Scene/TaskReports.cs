using SpeedGates.Game.Collections;

namespace SpeedGates.Game.Tests.Scene;

/// <summary>Records every task progress report of the running scene's tasks panel from the moment it is made.</summary>
internal sealed class TaskReports
{
    private readonly List<(int task, int value)> all = new();

    public TaskReports()
    {
        var tasks = Tasks.instance ?? throw new InvalidOperationException("the scene has no tasks panel");
        tasks.reported += (task, value) => all.Add((task, value));
    }

    public IReadOnlyList<(int task, int value)> All => all;

    /// <summary>The values reported for task kind <paramref name="task"/>, in order.</summary>
    public int[] Of(int task) => all.Where(r => r.task == task).Select(r => r.value).ToArray();
}
