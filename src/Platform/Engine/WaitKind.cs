/*
 * Sorts waits by what ends them: a frame, a clock or a condition.
 */
namespace SpeedGates.Platform.Engine;

internal enum WaitKind
{
    NextFrame,
    GameTime,
    RealTime,
    Until,
    While,
    Other,
}
