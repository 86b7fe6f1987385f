using System.Diagnostics;
using Raylib_cs;
using SpeedGates.Desktop.Rendering;
using SpeedGates.Desktop.Textures;
using SpeedGates.Game.Content;
using SpeedGates.Platform.Effects;
using SpeedGates.Platform.Engine;
using SpeedGates.Platform.Hosting;
using SpeedGates.Platform.Rendering;
using PColor = SpeedGates.Platform.Rendering.Color;
using Transform = SpeedGates.Platform.Engine.Transform;

namespace SpeedGates.Bench.Suites;

/// <summary>
/// Drawing a representative level in a 540×960 window, uncapped: a 600-unit track, 7 runners of 30 parts, 40 gates
/// with labels, 40 barricades, 200 spinning dollars and replaying particle bursts, with the camera following the
/// runners down the track. First through the engine (the host's frame plus the scene renderer), then as a bare raylib
/// loop that draws the same primitives, with the same meshes, shader, cached sky, labels, culling and edge smoothing, from
/// matrices computed once, with no engine in between. Reports both rates, their ratio and the engine's allocation.
/// Under no display it runs itself again under xvfb-run.
/// </summary>
public sealed unsafe class RenderSuite : IBenchSuite
{
    private const int Width = 540, Height = 960;
    private const int WarmUpFrames = 90;
    private const int MeasuredFrames = 600;
    private const int BlockFrames = 50;
    private const float FrameTime = 1f / 60f;
    private const float RunSpeed = 0.8f; // units per frame: the camera covers 480 of the 600 units

    public string Name => "render";

    public string Run(TextWriter output)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return RunUnderVirtualScreen(output);

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(Width, Height, "Speed Gates render benchmark");
        Raylib.SetTargetFPS(0);
        var dataDir = Path.Combine(Path.GetTempPath(), "speed-gates-bench", Guid.NewGuid().ToString("N"));
        var host = new GameHost(HostOptions.Headless(dataDir) with { ScreenWidth = Width, ScreenHeight = Height });
        var textures = new TextureRegistry();
        var renderer = new SceneRenderer(textures);
        try
        {
            host.MakeCurrent();
            host.RegisterScene(0, "Level", BuildLevel);
            host.LoadScene(0);
            host.RunFrame(FrameTime);
            var registry = host.GetSystem<RenderRegistry>();
            int primitives = registry.meshes.Count, texts = registry.texts.Count;

            // The engine and the bare loop take turns in blocks of frames, so a busy moment of the machine weighs on both alike.
            using var bare = new BareLoop(host);
            for (int i = 0; i < WarmUpFrames; i++) EngineFrame(host, renderer);
            for (int i = 0; i < WarmUpFrames; i++) bare.Frame(i);
            ResetRun(host);
            var engine = new Measurements(MeasuredFrames);
            var bareTimes = new Measurements(MeasuredFrames);
            int drawn = 0, particles = 0, bareFrame = 0;
            long hostTicks = 0, engineTicks = 0, bareTicks = 0, plainTicks = 0, allocated = 0;
            int plainFrames = 0;
            for (int block = 0; block < MeasuredFrames / BlockFrames; block++)
            {
                long allocBefore = GC.GetAllocatedBytesForCurrentThread();
                for (int i = 0; i < BlockFrames; i++)
                {
                    long t0 = Stopwatch.GetTimestamp();
                    host.RunFrame(FrameTime);
                    hostTicks += Stopwatch.GetTimestamp() - t0;
                    Raylib.BeginDrawing();
                    renderer.Draw(host, Width, Height);
                    Raylib.EndDrawing();
                    long t = Stopwatch.GetTimestamp() - t0;
                    engine.Add(t);
                    engineTicks += t;
                    drawn += renderer.DrawnCount;
                    particles += host.GetSystem<ParticleSimulation>().aliveParticleCount;
                }
                allocated += GC.GetAllocatedBytesForCurrentThread() - allocBefore;
                // The same engine frames without the edge-smoothing pass, to show what it costs.
                renderer.SmoothEdges = false;
                for (int i = 0; i < BlockFrames / 2; i++)
                {
                    long t0 = Stopwatch.GetTimestamp();
                    EngineFrame(host, renderer);
                    plainTicks += Stopwatch.GetTimestamp() - t0;
                    plainFrames++;
                }
                renderer.SmoothEdges = true;
                for (int i = 0; i < BlockFrames; i++)
                {
                    long t0 = Stopwatch.GetTimestamp();
                    bare.Frame(bareFrame++);
                    long t = Stopwatch.GetTimestamp() - t0;
                    bareTimes.Add(t);
                    bareTicks += t;
                }
            }
            double engineSeconds = engineTicks / (double)Stopwatch.Frequency;
            double bareSeconds = bareTicks / (double)Stopwatch.Frequency;

            double fps = MeasuredFrames / engineSeconds, bareFps = MeasuredFrames / bareSeconds;
            string F(double v) => v.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture);
            output.WriteLine($"scene: {primitives} primitives, {texts} world texts; drawn per frame after culling: {drawn / MeasuredFrames}; live particles: {particles / MeasuredFrames}");
            output.WriteLine($"engine frame: host update {Measurements.Format(hostTicks * 1000.0 / Stopwatch.Frequency / MeasuredFrames)} mean, the rest drawing");
            output.WriteLine($"engine: {F(fps)} fps (p50 {Measurements.Format(engine.Percentile(50))}); bare raylib loop: {F(bareFps)} fps (p50 {Measurements.Format(bareTimes.Percentile(50))}, {bare.DrawnPerFrame} primitives a frame)");
            output.WriteLine($"engine without edge smoothing: {F(plainFrames / (plainTicks / (double)Stopwatch.Frequency))} fps");
            if (host.ErrorCount > 0) output.WriteLine($"warning: {host.ErrorCount} errors were logged during the run");
            return engine.Summary(Name, allocated, MeasuredFrames, "frame")
                + $" fps={F(fps)} bare={F(bareFps)} ratio={(fps / bareFps).ToString("0.00", System.Globalization.CultureInfo.InvariantCulture)}";
        }
        finally
        {
            renderer.Dispose();
            textures.Dispose();
            host.Dispose();
            Raylib.CloseWindow();
            if (Directory.Exists(dataDir)) Directory.Delete(dataDir, recursive: true);
        }
    }

    private static void EngineFrame(GameHost host, SceneRenderer renderer)
    {
        host.RunFrame(FrameTime);
        Raylib.BeginDrawing();
        renderer.Draw(host, Width, Height);
        Raylib.EndDrawing();
    }

    private static void ResetRun(GameHost host)
    {
        var leader = host.Scenes.activeScene.FindObjectOfType<Leader>();
        if (leader is not null) leader.transform.position = Vector3.Zero;
    }

    private static string RunUnderVirtualScreen(TextWriter output)
    {
        var psi = new ProcessStartInfo("xvfb-run") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "-a", "-s", "-screen 0 1280x1024x24", "dotnet", typeof(RenderSuite).Assembly.Location, "render" }) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi) ?? throw new InvalidOperationException("xvfb-run could not be started.");
        var err = p.StandardError.ReadToEndAsync();
        var lines = new List<string>();
        while (p.StandardOutput.ReadLine() is string line) lines.Add(line);
        if (!p.WaitForExit(TimeSpan.FromMinutes(5))) { p.Kill(entireProcessTree: true); throw new TimeoutException("The render benchmark did not end within 5 minutes."); }
        if (p.ExitCode != 0 || lines.Count == 0) throw new InvalidOperationException($"The render benchmark failed under xvfb-run (exit {p.ExitCode}): {err.Result}");
        for (int i = 0; i < lines.Count - 1; i++) output.WriteLine(lines[i]);
        return lines[^1];
    }

    // ---- the level ----

    private static readonly string[] GoodLabels = ["+10", "+20", "×2", "+5", "×3"];
    private static readonly string[] BadLabels = ["−15", "÷2", "−10", "−5", "÷3"];

    private static void BuildLevel(Scene scene)
    {
        GameContent.Register();
        RenderSettings.skybox = GameSkies.Create(SkyTheme.Orange);
        var cam = SceneKit.Camera(new Vector3(0f, 7f, -9f), 24f);
        SceneKit.Track(-10f, 600f, PColor.Rgb(120, 90, 230));

        var leader = new GameObject("Runners").AddComponent<Leader>();
        leader.follower = cam.transform;
        PColor[] shirts = [PColor.Rgb(60, 140, 255), PColor.Rgb(255, 90, 120), PColor.Rgb(250, 200, 40), PColor.Rgb(90, 210, 120), PColor.Rgb(190, 110, 255), PColor.Rgb(255, 140, 60), PColor.Rgb(40, 200, 210)];
        for (int i = 0; i < 7; i++)
        {
            var r = RichRunner(new Vector3(-4.5f + i * 1.5f, 0f, (i % 3) * 1.2f), shirts[i]);
            r.transform.SetParent(leader.transform, worldPositionStays: true);
        }
        for (int i = 0; i < 20; i++)
        {
            float z = 24f + i * 28f;
            SceneKit.Gate(new Vector3(-3f, 0f, z), GoodLabels[i % GoodLabels.Length], good: true);
            SceneKit.Gate(new Vector3(3f, 0f, z), BadLabels[i % BadLabels.Length], good: false);
        }
        for (int i = 0; i < 40; i++)
        {
            var b = SceneKit.Prim("Barricade", PrimitiveShape.RoundedBox, new Vector3(i % 2 == 0 ? -2.5f : 2.5f, 0.5f, 38f + i * 14f), new Vector3(4.6f, 1f, 0.6f), PColor.Rgb(240, 60, 60), parameter: 0.2f);
            b.material.gradientTop = PColor.Rgb(255, 255, 255);
        }
        for (int i = 0; i < 200; i++) SceneKit.Coin(new Vector3((i / 5 % 3 - 1) * 3f, 0.8f, 12f + i * 2.9f));

        string[] presets = [GameParticles.DollarSparkle, GameParticles.ImpactDust, GameParticles.LightningFlash];
        for (int i = 0; i < presets.Length; i++)
        {
            var go = new GameObject(presets[i] + " Effect", leader.transform);
            go.transform.localPosition = new Vector3(-2f + i * 2f, 1f, 3f);
            go.AddComponent<ParticleSystem>().preset = presets[i];
            var replay = go.AddComponent<SceneKit.Replay>();
            replay.delay = 0.1f;
            replay.every = 0.25f + i * 0.15f;
        }
    }

    /// <summary>A runner of 30 parts: limbs, shoes, hands, body with stripes, backpack, head, hair, ears, cap.</summary>
    private static GameObject RichRunner(Vector3 at, PColor shirt)
    {
        var g = SceneKit.Runner(at, shirt);
        var t = g.transform;
        var dark = PColor.Rgb(40, 40, 60);
        var skin = PColor.Rgb(255, 214, 178);
        SceneKit.Prim("Shoe L", PrimitiveShape.RoundedBox, new Vector3(-0.18f, 0.06f, 0.05f), new Vector3(0.22f, 0.12f, 0.34f), PColor.white, t, 0.4f);
        SceneKit.Prim("Shoe R", PrimitiveShape.RoundedBox, new Vector3(0.18f, 0.06f, 0.1f), new Vector3(0.22f, 0.12f, 0.34f), PColor.white, t, 0.4f);
        SceneKit.Prim("Hand L", PrimitiveShape.Sphere, new Vector3(-0.48f, 0.58f, 0f), new Vector3(0.16f), skin, t);
        SceneKit.Prim("Hand R", PrimitiveShape.Sphere, new Vector3(0.48f, 0.58f, 0f), new Vector3(0.16f), skin, t);
        SceneKit.Prim("Belt", PrimitiveShape.Box, new Vector3(0f, 0.58f, 0f), new Vector3(0.72f, 0.08f, 0.48f), dark, t);
        SceneKit.Prim("Collar", PrimitiveShape.Torus, new Vector3(0f, 1.14f, 0f), new Vector3(0.5f, 0.3f, 0.4f), PColor.white, t, 0.3f);
        for (int i = 0; i < 4; i++)
            SceneKit.Prim("Stripe", PrimitiveShape.Box, new Vector3(0f, 0.7f + i * 0.1f, -0.235f), new Vector3(0.6f, 0.03f, 0.01f), PColor.white, t);
        SceneKit.Prim("Backpack", PrimitiveShape.RoundedBox, new Vector3(0f, 0.9f, -0.33f), new Vector3(0.5f, 0.5f, 0.22f), dark, t, 0.3f);
        SceneKit.Prim("Pocket", PrimitiveShape.RoundedBox, new Vector3(0f, 0.8f, -0.45f), new Vector3(0.32f, 0.2f, 0.06f), PColor.Rgb(70, 70, 100), t, 0.3f);
        SceneKit.Prim("Strap L", PrimitiveShape.Box, new Vector3(-0.2f, 1.0f, -0.24f), new Vector3(0.06f, 0.5f, 0.02f), dark, t);
        SceneKit.Prim("Strap R", PrimitiveShape.Box, new Vector3(0.2f, 1.0f, -0.24f), new Vector3(0.06f, 0.5f, 0.02f), dark, t);
        SceneKit.Prim("Ear L", PrimitiveShape.Sphere, new Vector3(-0.36f, 1.46f, 0f), new Vector3(0.12f, 0.16f, 0.1f), skin, t);
        SceneKit.Prim("Ear R", PrimitiveShape.Sphere, new Vector3(0.36f, 1.46f, 0f), new Vector3(0.12f, 0.16f, 0.1f), skin, t);
        SceneKit.Prim("Eye L", PrimitiveShape.Sphere, new Vector3(-0.13f, 1.5f, 0.33f), new Vector3(0.09f, 0.12f, 0.05f), dark, t);
        SceneKit.Prim("Eye R", PrimitiveShape.Sphere, new Vector3(0.13f, 1.5f, 0.33f), new Vector3(0.09f, 0.12f, 0.05f), dark, t);
        SceneKit.Prim("Nose", PrimitiveShape.Sphere, new Vector3(0f, 1.42f, 0.35f), new Vector3(0.08f), PColor.Rgb(250, 190, 160), t);
        SceneKit.Prim("Cap", PrimitiveShape.Sphere, new Vector3(0f, 1.72f, 0f), new Vector3(0.7f, 0.32f, 0.7f), shirt, t);
        SceneKit.Prim("Cap Peak", PrimitiveShape.Cylinder, new Vector3(0f, 1.66f, 0.3f), new Vector3(0.5f, 0.04f, 0.34f), shirt, t);
        SceneKit.Prim("Knee L", PrimitiveShape.Sphere, new Vector3(-0.18f, 0.3f, 0.1f), new Vector3(0.15f), PColor.Rgb(50, 60, 110), t);
        SceneKit.Prim("Knee R", PrimitiveShape.Sphere, new Vector3(0.18f, 0.3f, 0.15f), new Vector3(0.15f), PColor.Rgb(50, 60, 110), t);
        SceneKit.Prim("Number", PrimitiveShape.Plane, new Vector3(0f, 0.9f, -0.46f), new Vector3(0.2f, 1f, 0.12f), PColor.white, t);
        return g;
    }

    /// <summary>Carries the runners down the track and the camera behind them, like a race.</summary>
    private sealed class Leader : Component
    {
        public Transform? follower;
        private readonly Vector3 offset = new(0f, 7f, -9f);

        protected internal override void Update()
        {
            var p = transform.position;
            p.Z += RunSpeed;
            p.X = MathF.Sin(p.Z * 0.05f) * 1.5f;
            transform.position = p;
        }

        protected internal override void LateUpdate()
        {
            if (follower is not null) follower.position = transform.position + offset;
        }
    }

    // ---- the bare loop ----

    /// <summary>
    /// Draws a snapshot of the level's primitives straight through raylib: every instance matrix and label corner
    /// computed once, the camera moved along the same path, per frame only the visibility test and the draw calls.
    /// </summary>
    private sealed class BareLoop : IDisposable
    {
        private readonly MeshCache meshes = new();
        private readonly LitShader lit = new();
        private readonly SkyPainter sky = new();
        private readonly LabelCache labels = new();
        private readonly EdgeSmoothing smoothing = new();
        private readonly SkyMaterial skyMaterial;
        private readonly (int slot, Matrix4x4 m, Vector3 centre, float radius, bool runner)[] opaque;
        private readonly (int slot, Matrix4x4 m, Vector3 centre)[] panels;
        private readonly (LabelCache.Key key, Vector3 centre, Vector3 right, Vector3 up)[] texts;
        private readonly Matrix4x4[][] batches;
        private readonly int[] counts;
        private readonly Matrix4x4[] one = new Matrix4x4[1];
        private readonly Quaternion camRotation;
        private readonly PColor fog;
        public int DrawnPerFrame { get; private set; }

        public BareLoop(GameHost host)
        {
            var reg = host.GetSystem<RenderRegistry>();
            var settings = host.GetSystem<RenderSettingsState>();
            skyMaterial = settings.skybox!;
            fog = settings.fogColor;
            camRotation = MathUtil.Euler(24f, 0f, 0f);
            var o = new List<(int, Matrix4x4, Vector3, float, bool)>();
            var leader = host.Scenes.activeScene.FindObjectOfType<Leader>()!.transform;
            var p = new List<(int, Matrix4x4, Vector3)>();
            for (int i = 0; i < reg.meshes.Count; i++)
            {
                var r = reg.meshes[i];
                var w = r.transform.localToWorldMatrix;
                var mat = r.material;
                var inst = InstanceColors.Instance(w, mat.albedo, mat.emissive, mat.gradientTop ?? mat.albedo, InstanceColors.Of(mat));
                int slot = MeshCache.Slot(r.shape, r.shapeParameter);
                if (mat.isTranslucent) p.Add((slot, inst, w.Translation));
                else o.Add((slot, inst, w.Translation, r.transform.lossyScale.Length(), IsUnder(r.transform, leader)));
            }
            opaque = o.ToArray();
            // The camera only moves forward, so far to near is a fixed order: descending z.
            panels = p.OrderByDescending(x => x.Item3.Z).ToArray();
            var t = new List<(LabelCache.Key, Vector3, Vector3, Vector3)>();
            for (int i = 0; i < reg.texts.Count; i++)
            {
                var tx = reg.texts[i];
                var m = tx.transform.localToWorldMatrix;
                t.Add((LabelCache.Key.Of(tx), m.Translation, new Vector3(m.M11, m.M12, m.M13), new Vector3(m.M21, m.M22, m.M23)));
            }
            texts = t.OrderByDescending(x => x.Item2.Z).ToArray();
            batches = new Matrix4x4[meshes.SlotCount][];
            counts = new int[meshes.SlotCount];
            for (int i = 0; i < batches.Length; i++) batches[i] = new Matrix4x4[256];
            labels.BeginFrame();
            for (int i = 0; i < texts.Length; i++) labels.Get(texts[i].key);
        }

        private static bool IsUnder(Transform t, Transform root)
        {
            for (var p = t; p is not null; p = p.parent)
                if (p == root) return true;
            return false;
        }

        public void Frame(int frame)
        {
            // The runners move down the track as in the engine run: their snapshot matrices are shifted by the leader's offset.
            float z = frame * RunSpeed;
            var lead = new Vector3(MathF.Sin(z * 0.05f) * 1.5f, 0f, z);
            var camPos = lead + new Vector3(0f, 7f, -9f);
            var forward = Vector3.Transform(Vector3.UnitZ, camRotation);
            const float fogStart = 45f, fogEnd = 170f;
            Array.Clear(counts);
            int drawn = 0;
            for (int i = 0; i < opaque.Length; i++)
            {
                ref var o = ref opaque[i];
                var centre = o.runner ? o.centre + lead : o.centre;
                if (!ScreenProjection.MayBeVisible(camPos, forward, fogEnd, centre, o.radius)) continue;
                if (counts[o.slot] == batches[o.slot].Length) Array.Resize(ref batches[o.slot], counts[o.slot] * 2);
                var m = o.m;
                if (o.runner) { m.M14 -= lead.X; m.M34 += lead.Z; }
                batches[o.slot][counts[o.slot]++] = m;
                drawn++;
            }
            labels.BeginFrame();
            Raylib.BeginDrawing();
            sky.Prepare(skyMaterial, camRotation, 60f, Width, Height, frame / 60f);
            smoothing.Begin(Width, Height);
            Raylib.ClearBackground(SceneRenderer.ToRl(fog));
            sky.DrawPrepared(Width, Height);
            lit.SetFrame(RightHanded.Point(camPos), RightHanded.Point(Vector3.Normalize(new Vector3(-0.5f, 0.85f, -0.45f))), new Vector3(0.6f),
                new Vector3(0.5f, 0.55f, 0.6f), new Vector3(0.55f, 0.5f, 0.45f), SceneRenderer.Rgb(fog), fogStart, fogEnd, frame / 60f);
            Raylib.BeginMode3D(SceneRenderer.ToCamera3D(camPos, camRotation, 60f));
            for (int s = 0; s < batches.Length; s++)
            {
                if (counts[s] == 0) continue;
                fixed (Matrix4x4* m = batches[s]) Raylib.DrawMeshInstanced(meshes.Get(s), lit.Material, m, counts[s]);
            }
            Rlgl.DisableDepthMask();
            Rlgl.DisableBackfaceCulling();
            Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
            int ti = 0;
            for (int i = 0; i < panels.Length; i++)
            {
                ref var pn = ref panels[i];
                if (!ScreenProjection.MayBeVisible(camPos, forward, fogEnd, pn.centre, 4f)) continue;
                drawn++;
                one[0] = pn.m;
                fixed (Matrix4x4* m = one) Raylib.DrawMeshInstanced(meshes.Get(pn.slot), lit.Material, m, 1);
                // The labels in front of this panel and those farther.
                while (ti < texts.Length && texts[ti].centre.Z >= pn.centre.Z - 0.5f) DrawLabel(ref texts[ti++], camPos, forward);
            }
            while (ti < texts.Length) DrawLabel(ref texts[ti++], camPos, forward);
            Raylib.EndBlendMode();
            Rlgl.EnableBackfaceCulling();
            Rlgl.EnableDepthMask();
            Raylib.EndMode3D();
            smoothing.End();
            Raylib.EndDrawing();
            DrawnPerFrame = drawn;
        }

        private void DrawLabel(ref (LabelCache.Key key, Vector3 centre, Vector3 right, Vector3 up) t, Vector3 camPos, Vector3 forward)
        {
            if (!ScreenProjection.MayBeVisible(camPos, forward, 170f, t.centre, 4f)) return;
            var label = labels.Get(t.key);
            if (label is null) return;
            float h = 1.5f / label.capShare, w = h * label.width / label.height;
            Rlgl.SetTexture(label.target.Texture.Id);
            Rlgl.Begin(DrawMode.Quads);
            WorldQuad.Add(t.centre, t.right * (w * 0.5f), t.up * (h * 0.5f), 0f, 0f, 1f, 1f, Raylib_cs.Color.White);
            Rlgl.End();
            Rlgl.DrawRenderBatchActive();
            Rlgl.SetTexture(0);
        }

        public void Dispose()
        {
            smoothing.Dispose();
            labels.Dispose();
            sky.Dispose();
            lit.Dispose();
            meshes.Dispose();
        }
    }
}
