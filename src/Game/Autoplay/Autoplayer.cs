using SpeedGates.Game.Content;
using SpeedGates.Game.GameFlow;
using SpeedGates.Game.Track;
using SpeedGates.Platform.Physics;

namespace SpeedGates.Game.Autoplay;

/// <summary>
/// A bot at the controls: before each frame it taps to start, then holds the pointer and drags it so the runner goes
/// where <see cref="AutoplaySteering"/> wants, and notes the outcome when the result screen opens. With
/// <see cref="AutoContinue"/> it also collects the reward and continues to the next level, so a window can be watched.
/// </summary>
public sealed class Autoplayer(LevelsCatalog catalog, AutoplayPolicy policy)
{
    private enum Phase { Waiting, Starting, Running, Ended }

    /// <summary>Seconds on the result screen before the reward is collected, and again before continuing.</summary>
    public const float ResultPause = 1.2f;

    private const float PointerRow = 400f / 960f;
    private const float Gain = 6f;
    private const float Damping = 1.5f;
    /// <summary>The fastest drift one frame's drag asks for, in m/s.</summary>
    private const float MaxDrift = 25f;

    public AutoplayPolicy Policy { get; } = policy;

    /// <summary>Collect the reward and continue (or try again) on its own once a result is in.</summary>
    public bool AutoContinue { get; init; }

    /// <summary>Decides, with the level number, which gate rows the middling policy takes for the better gate.</summary>
    public int Seed { get; init; } = 1;

    /// <summary>How many levels have reached their result screen.</summary>
    public int Completed { get; private set; }

    /// <summary>The last level's outcome; valid once <see cref="Completed"/> is above 0.</summary>
    public AutoplayResult LastResult { get; private set; }

    private GameController? gc;
    private AutoplaySteering? steering;
    private Phase phase;
    private int level;
    private int frames;
    private int position;
    private float finishSpeed;
    private float finishZ;
    private bool sawFinish;
    private float pointerX;
    private float endedFor;
    private bool collected;

    /// <summary>Called before every frame of the host, with its input: queues this frame's pointer events.</summary>
    public void BeforeFrame(InputState input, float deltaTime)
    {
        var current = GameController.instance;
        if (!current.IsAlive()) return;
        if (!ReferenceEquals(current, gc)) Begin(current!);
        var g = gc!;
        // The window may lose the focus while the bot plays: it cannot hear a player's tap, so it goes on by itself.
        if (g.pausedByFocusLoss) g.ContinueAfterPause();
        float w = Screen.width, y = Screen.height * PointerRow;
        switch (phase)
        {
            case Phase.Waiting:
                // A skin tried on in the last run is offered first: the bot turns it down once it can.
                if (g.canDeclineOffer) g.CloseSkinOfferPanel();
                else if (g.canStart && !g.started && steering is not null)
                {
                    pointerX = w * 0.5f;
                    input.PointerDown(new Vector2(pointerX, y));
                    phase = Phase.Starting;
                }
                break;
            case Phase.Starting:
                if (g.started) phase = Phase.Running;
                else if (!input.pointerHeld) phase = Phase.Waiting;
                break;
            case Phase.Running:
                Run(input, g, y, deltaTime);
                break;
            case Phase.Ended:
                if (AutoContinue) Continue(g, deltaTime);
                break;
        }
    }

    /// <summary>Ends a run that took too long: the runner is left where it is and the outcome is noted as a timeout.</summary>
    public void GiveUp(InputState input)
    {
        if (phase != Phase.Running || gc is null) return;
        input.PointerUp(new Vector2(pointerX, Screen.height * PointerRow));
        Record(gc, AutoplayOutcome.Timeout);
    }

    private void Begin(GameController current)
    {
        gc = current;
        phase = Phase.Waiting;
        frames = 0;
        position = 0;
        finishSpeed = 0f;
        sawFinish = false;
        endedFor = 0f;
        collected = false;
        level = current.sv.level;
        int index = current.LevelsLayoutIndex();
        var gates = current.Levels.transform.GetChild(index).gameObject.GetComponentsInChildren<Choice>();
        var layout = catalog.Layouts[index];
        finishZ = layout.FinishZ;
        steering = new AutoplaySteering(layout, gates, Policy, unchecked(Seed * 7919 + level));
    }

    private void Run(InputState input, GameController g, float y, float deltaTime)
    {
        frames++;
        var pc = g.pc;
        if (!sawFinish && g.hasFinished)
        {
            sawFinish = true;
            finishSpeed = pc.speed;
            // Raced alone, the runner is first by definition; the race place is only counted with opponents.
            position = Math.Max(1, g.playerPosition);
        }
        if (g.ended)
        {
            // The run is over: the finger lifts at once, and the outcome is noted when the result screen opens (two
            // seconds later after a speed-out), so a reward is never collected before it is fixed.
            input.PointerUp(new Vector2(pointerX, y));
            if (g.hasResult) Record(g, sawFinish && position <= 3 ? AutoplayOutcome.Win : AutoplayOutcome.Lose);
            return;
        }
        var p = pc.transform.position;
        if (p.Y < Runner.OpponentController.FallOffHeight)
        {
            input.PointerUp(new Vector2(pointerX, y));
            Record(g, AutoplayOutcome.Fell);
            return;
        }
        float target = steering!.Target(p.Z, p.X, pc.speed);
        // The drag each frame sets the drift, as a finger's does: towards the target, less the drift already there.
        float vx = pc.myBody.velocity.X;
        // A finger moves so far a second, not a frame: at 30 frames a second each drag is twice as long as at 60, so
        // the runner crosses the track as fast. (Frames longer than that drag no further: a finger that only moves
        // 20 times a second would overshoot.) The drag asks for a drift in m/s; the runner says how far to move for it.
        float frames60 = Math.Min(deltaTime * 60f, 2f);
        pointerX += pc.PointerTravelFor(Math.Clamp(((target - p.X) * Gain - vx * Damping) * frames60, -MaxDrift * frames60, MaxDrift * frames60));
        input.PointerMove(new Vector2(pointerX, y));
    }

    private void Record(GameController g, AutoplayOutcome outcome)
    {
        // How far along the track the run got: 1 once across the line, else where the runner stood when it ended.
        float reached = sawFinish ? 1f : Math.Clamp(g.pc.transform.position.Z / finishZ, 0f, 1f);
        LastResult = new AutoplayResult(level, Policy, position, finishSpeed, g.pc.dollarsInOneGame, outcome, frames, reached);
        Completed++;
        phase = Phase.Ended;
    }

    private void Continue(GameController g, float deltaTime)
    {
        endedFor += deltaTime;
        // A run stopped without a result screen (a fall, a timeout) has no reward to collect: the level is loaded again.
        if (!collected && !g.ended) collected = true;
        else if (!collected && endedFor >= ResultPause)
        {
            collected = true;
            g.CollectReward();
        }
        else if (collected && endedFor >= 2f * ResultPause)
        {
            endedFor = float.MinValue;
            g.LoadLevel();
        }
    }
}
