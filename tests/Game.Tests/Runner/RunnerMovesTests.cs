/*
 * Checks the speed arithmetic of RunnerMoves from a table: a row names a move, a runner, the speed
 * before and the speed expected after. The move's text picks the function to call, and for a gate
 * it also carries the operation and the amount. Only hits and gates are given a floor; bolt,
 * take-off and landing take the speed alone. No scene is built, so a row depends on nothing but
 * its own values.
 */
using SpeedGates.Game.Runner;
using SpeedGates.Game.Track;

namespace SpeedGates.Game.Tests.Runner;

/// <summary>The speed rules the player's runner and the opponents share, and where the opponents' floor of 10 comes in.</summary>
public sealed class RunnerMovesTests
{
    private static float Floor(string runner) => runner == "player" ? RunnerMoves.NoFloor : RunnerMoves.OpponentFloor;

    private static Choice Gate(string operation, float amount) => operation switch
    {
        "+" => new Choice { add = true, km = true, amount = amount },
        "-" => new Choice { minus = true, km = true, amount = amount },
        "x" => new Choice { multiply = true, amount = amount },
        _ => new Choice { divide = true, amount = amount },
    };

    /// <summary>
    /// For "gate -50", character 5 is the operation "-" and the rest, from 6 on, is the amount 50,
    /// so the sign never reaches the number. Any name not listed above is read as a gate too, so a
    /// new move needs its own arm.
    /// </summary>
    private static float Move(string move, string runner, float speed) => move switch
    {
        "bolt" => RunnerMoves.AfterBolt(speed),
        "hit" => RunnerMoves.AfterHit(speed, Floor(runner)),
        "take-off" => RunnerMoves.AtTakeOff(speed),
        "landing" => RunnerMoves.AtLanding(speed),
        _ => RunnerMoves.AfterGate(Gate(move[5..6], float.Parse(move[6..], System.Globalization.CultureInfo.InvariantCulture)), speed, Floor(runner)),
    };

    /// <summary>
    /// A hit takes 10 off: the opponent's 15 would become 5 and is raised to 10, while the player's
    /// 5 goes on to -5.
    /// </summary>
    public static TheoryData<string, string, float, float> Moves => new()
    {
        { "bolt", "player", 20f, 25f },
        { "bolt", "opponent", 10f, 15f },
        { "hit", "player", 20f, 10f },
        // The player's runner may fall to 0 and below: its run is lost then.
        { "hit", "player", 5f, -5f },
        { "hit", "opponent", 25f, 15f },
        { "hit", "opponent", 15f, 10f },
        { "hit", "opponent", 10f, 10f },
        { "take-off", "player", 20f, 30f },
        { "take-off", "opponent", 40f, 60f },
        { "landing", "player", 30f, 20f },
        { "landing", "opponent", 60f, 40f },
        { "gate +5", "player", 20f, 25f },
        { "gate -50", "player", 20f, -30f },
        { "gate -50", "opponent", 20f, 10f },
        { "gate /2", "player", 15f, 7.5f },
        { "gate /2", "opponent", 15f, 10f },
        { "gate x100000", "player", 20f, RunnerMoves.MaxSpeed },
        { "gate x100000", "opponent", 20f, RunnerMoves.MaxSpeed },
        // Nothing times an endless speed is not a number: a stop, or the floor.
        { "gate x0", "player", float.PositiveInfinity, 0f },
        { "gate x0", "opponent", float.PositiveInfinity, 10f },
    };

    /// <summary>
    /// The comparison has no tolerance, so a new row needs a result that float arithmetic reaches
    /// exactly, as 15 / 2 = 7.5 does.
    /// </summary>
    [Theory]
    [MemberData(nameof(Moves))]
    public void Each_move_changes_the_speed_the_same_way_for_both_runners_but_for_the_opponents_floor(string move, string runner, float speed, float expected)
        => Assert.Equal(expected, Move(move, runner, speed));
}
