using System.Globalization;

namespace SpeedGates.Game.Autoplay;

/// <summary>
/// One level played by the play-tester. <see cref="Position"/> is the race place at the finish line (1 on a level
/// raced alone) or 0 when the runner never reached it; <see cref="FinishSpeed"/> is the speed as it crossed the line
/// (0 when it did not); <see cref="Dollars"/> are the run's dollars; <see cref="Frames"/> counts the frames from the
/// start tap to the result screen; <see cref="Reached"/> is how far along the track the run got, as a share of the
/// way to the finish line (1 once across it).
/// </summary>
public readonly record struct AutoplayResult(int Level, AutoplayPolicy Policy, int Position, float FinishSpeed, int Dollars, AutoplayOutcome Outcome, int Frames, float Reached)
{
    public bool Won => Outcome == AutoplayOutcome.Win;

    /// <summary>The play-tester's line for this level.</summary>
    public override string ToString()
    {
        string position = Position == 0 ? "-" : Position.ToString(CultureInfo.InvariantCulture);
        string policy = AutoplayPolicies.Name(Policy);
        string outcome = Outcome.ToString().ToLowerInvariant();
        return string.Create(CultureInfo.InvariantCulture,
            $"level {Level,3}  {policy,-8}  position {position,-2}  speed {FinishSpeed,6:0.0} km/h  reached {(int)(Reached * 100f),3}%  dollars {Dollars,4}  {outcome,-7}  frames {Frames,5}");
    }
}
