namespace SpeedGates.Game.Services;

/// <summary>
/// Where watched videos are paid: the game-flow controller and the tasks panel of the running scene register
/// themselves here when they are created (tests set their own). One that was destroyed, or whose scene was unloaded,
/// counts as absent, and then a reward or a notice has no effect. Kept per thread, like the current host, so games run
/// side by side in tests each pay their own.
/// </summary>
public static class RewardReceivers
{
    [ThreadStatic] private static IRewardReceiver? gameFlowValue;
    [ThreadStatic] private static ITaskRewardReceiver? tasksValue;

    public static IRewardReceiver? gameFlow
    {
        get => Alive(gameFlowValue);
        set => gameFlowValue = value;
    }

    public static ITaskRewardReceiver? tasks
    {
        get => Alive(tasksValue);
        set => tasksValue = value;
    }

    private static T? Alive<T>(T? receiver) where T : class
        => receiver is EngineObject o && !o.IsAlive() ? null : receiver;
}
