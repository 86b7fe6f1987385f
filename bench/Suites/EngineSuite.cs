using System.Collections;
using System.Diagnostics;
using SpeedGates.Platform.Engine;
using SpeedGates.Platform.Hosting;
using SpeedGates.Platform.Tweening;

namespace SpeedGates.Bench.Suites;

/// <summary>
/// The engine's own frame cost: 1,000 objects whose component moves them every Update, 200 tweens kept running (endless
/// swings, sequences, and short tweens that start the next one when they finish, so the pool is exercised) and 100
/// coroutines, stepped headlessly at 60 frames a second.
/// </summary>
public sealed class EngineSuite : IBenchSuite
{
    private const int ObjectCount = 1000;
    private const int EndlessTweens = 120;
    private const int SequenceTweens = 30;
    private const int WarmUpFrames = 600;
    private const int MeasuredFrames = 10_000;

    public string Name => "engine";

    public SuiteRun Measure(BenchContext context, TextWriter output)
    {
        var frameTimes = context.FrameTimes();
        using var bench = new BenchHost();
        var host = bench.Host;
        host.RegisterScene(0, "Bench", BuildScene);
        host.LoadScene(0);
        var tweens = host.GetSystem<TweenSystem>();
        for (int i = 0; i < WarmUpFrames; i++) host.RunFrame(frameTimes.Next());

        var phases = new long[host.PhaseTicks.Length];
        var measurements = BenchHost.MeasureFrames(MeasuredFrames, _ =>
        {
            host.RunFrame(frameTimes.Next());
            var ticks = host.PhaseTicks;
            for (int p = 0; p < ticks.Length; p++) phases[p] += ticks[p];
        }, out var allocated);

        output.WriteLine($"objects={ObjectCount} tweens={tweens.runningCount} coroutines={host.Coroutines.count} frames={MeasuredFrames} (after {WarmUpFrames} warm-up), {context.DescribeFrameTimes()}");
        var names = Enum.GetNames<FramePhase>();
        for (int p = 0; p < phases.Length; p++)
            output.WriteLine($"  {names[p],-16} mean {Measurements.Format(phases[p] * 1000.0 / Stopwatch.Frequency / MeasuredFrames)}");
        bench.ReportErrors(output);
        return new SuiteRun(measurements, allocated);
    }

    private static void BuildScene(Scene scene)
    {
        for (int i = 0; i < ObjectCount; i++)
        {
            var go = new GameObject("Runner" + i);
            go.transform.localPosition = new Vector3(i % 10 - 5, 0f, i / 10);
            go.AddComponent<Drifter>().phase = i * 0.37f;
            // Every fifth object runs one tween (or one sequence); every tenth runs a coroutine.
            if (i % 5 == 0)
            {
                int k = i / 5;
                if (k < EndlessTweens) go.AddComponent<Swinger>().kind = k % 3;
                else if (k < EndlessTweens + SequenceTweens) go.AddComponent<Sweeper>();
                else go.AddComponent<Chainer>();
            }
            if (i % 10 == 0) go.AddComponent<Ticker>();
        }
    }

    /// <summary>Moves its object a little every frame, as the runners and scenery do.</summary>
    private sealed class Drifter : Component
    {
        public float phase;

        protected internal override void Update()
        {
            phase += Time.deltaTime;
            var p = transform.localPosition;
            p.X += MathF.Sin(phase) * 0.001f;
            transform.localPosition = p;
        }
    }

    /// <summary>One endless yoyo tween: a pulse, a bob or a turn.</summary>
    private sealed class Swinger : Component
    {
        public int kind;

        protected internal override void Start()
        {
            var t = transform;
            var tween = kind switch
            {
                0 => t.DOScale(1.2f, 0.4f),
                1 => t.DOLocalMoveY(1f, 0.7f).SetEase(Ease.InOutSine),
                _ => t.DOLocalRotate(new Vector3(0f, 90f, 0f), 1.1f).SetEase(Ease.Linear),
            };
            tween.SetLoops(-1, LoopType.Yoyo);
        }
    }

    /// <summary>An endless sweep of three moves, as a moving gate makes.</summary>
    private sealed class Sweeper : Component
    {
        protected internal override void Start()
        {
            var t = transform;
            Tweener.Sequence()
                .Append(t.DOMoveX(-3f, 0.5f).SetEase(Ease.Linear))
                .Append(t.DOMoveX(3f, 1f).SetEase(Ease.Linear))
                .Append(t.DOMoveX(0f, 0.5f).SetEase(Ease.Linear))
                .SetLoops(-1, LoopType.Restart);
        }
    }

    /// <summary>Short tweens, each starting the next when it completes, so bodies go back to the pool and out again.</summary>
    private sealed class Chainer : Component
    {
        private Action? next;
        private int count;

        protected internal override void Start()
        {
            next = StartNext;
            StartNext();
        }

        private void StartNext()
        {
            count++;
            transform.DOScale((count & 1) == 0 ? 1f : 1.3f, 0.25f + (count % 4) * 0.05f).SetEase(Ease.OutBack).OnComplete(next!);
        }
    }

    /// <summary>A coroutine that waits a frame, then a short game-time wait, forever.</summary>
    private sealed class Ticker : Component
    {
        private readonly WaitForSeconds wait = new(0.1f);
        public int ticks;

        protected internal override void Start() => StartCoroutine(Tick());

        private IEnumerator Tick()
        {
            while (true)
            {
                yield return null;
                ticks++;
                yield return wait;
            }
        }
    }
}
