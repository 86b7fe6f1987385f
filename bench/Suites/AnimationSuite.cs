using System.Diagnostics;
using SpeedGates.Game.Models;
using SpeedGates.Platform.Animation;
using SpeedGates.Platform.Engine;
using SpeedGates.Platform.Hosting;

namespace SpeedGates.Bench.Suites;

/// <summary>
/// Posing a race: seven runners in their character holders (the player and six opponents, running with a changing
/// speed, tripping, sliding, swimming and jumping now and then), seven pets running beside them and one taunting boss
/// that is kicked over and stood up again, stepped headlessly at 60 frames a second. Times the whole frame and the
/// animation phase, and counts the bytes allocated per frame.
/// </summary>
public sealed class AnimationSuite : IBenchSuite
{
    private const int Runners = 7;
    private const int WarmUpFrames = 600;
    private const int MeasuredFrames = 10_000;

    public string Name => "animation";

    public SuiteRun Measure(BenchContext context, TextWriter output)
    {
        var frameTimes = context.FrameTimes();
        using var bench = new BenchHost();
        var host = bench.Host;
        host.RegisterScene(0, "Bench", BuildScene);
        host.LoadScene(0);
        for (int i = 0; i < WarmUpFrames; i++) host.RunFrame(frameTimes.Next());

        long animationTicks = 0;
        var measurements = BenchHost.MeasureFrames(MeasuredFrames, _ =>
        {
            host.RunFrame(frameTimes.Next());
            animationTicks += host.PhaseTicks[(int)FramePhase.AfterUpdate];
        }, out var allocated);

        int animators = host.GetSystem<AnimatorSystem>().Count;
        output.WriteLine($"animators={animators} ({Runners} runners, {Runners} pets, 1 boss) frames={MeasuredFrames} (after {WarmUpFrames} warm-up), {context.DescribeFrameTimes()}");
        output.WriteLine($"  animation phase mean {Measurements.Format(animationTicks * 1000.0 / Stopwatch.Frequency / MeasuredFrames)}");
        bench.ReportErrors(output);
        return new SuiteRun(measurements, allocated);
    }

    private static void BuildScene(Scene scene)
    {
        for (int k = 0; k < Runners; k++)
        {
            var runner = new GameObject("Runner" + k);
            runner.transform.position = new Vector3(k * 1.4f - 4.2f, 0f, k);
            var holder = CharacterModels.BuildHolder(runner.transform, out var animator);
            CharacterModels.Select(holder, k * 6 + 3, animator);
            var pets = PetModels.BuildHolder(runner.transform);
            pets.transform.localPosition = new Vector3(0.9f, 0f, -0.5f);
            var pet = PetModels.Select(pets, 2 + k)!;
            var race = runner.AddComponent<RaceDriver>();
            race.runner = animator;
            race.pet = pet;
            race.seed = k;
        }
        var bosses = BossModels.BuildHolder(null);
        bosses.transform.position = new Vector3(0f, 0f, 60f);
        bosses.AddComponent<BossDriver>().boss = BossModels.Select(bosses, 4);
    }

    /// <summary>Feeds a runner what a race sends it: a speed that keeps changing and the track's triggers and bools.</summary>
    private sealed class RaceDriver : Component
    {
        public Animator runner = null!;
        public Animator pet = null!;
        public int seed;
        private int frame;

        protected internal override void Start()
        {
            runner.SetTrigger("Start");
            pet.SetTrigger("Start");
        }

        protected internal override void Update()
        {
            frame++;
            float t = Time.time + seed;
            runner.SetFloat("Speed", 0.4f + 0.3f * MathF.Sin(t * 0.7f) + 0.002f * (frame % 300));
            int phase = (frame + seed * 97) % 900;
            if (phase == 100) runner.SetTrigger("Trip");
            if (phase == 250) runner.SetBool("Slide", true);
            if (phase == 400) runner.SetBool("Slide", false);
            if (phase == 500) runner.SetBool("Swim", true);
            if (phase == 620) runner.SetBool("Swim", false);
            if (phase == 700) runner.SetBool("Jump", true);
            if (phase == 760)
            {
                runner.SetBool("Jump", false);
                runner.SetTrigger("Land");
            }
        }
    }

    /// <summary>Kicks the boss over every few seconds and stands it up again.</summary>
    private sealed class BossDriver : Component
    {
        public Animator boss = null!;
        private int frame;

        protected internal override void Update()
        {
            frame++;
            if (frame % 480 == 200) boss.SetTrigger("Die");
            if (frame % 480 == 0) boss.SetTrigger("Idle");
        }
    }
}
