using System.Diagnostics;
using Raylib_cs;
using SpeedGates.Desktop.Icons;
using SpeedGates.Desktop.Rendering;
using SpeedGates.Desktop.Textures;
using SpeedGates.Desktop.UI;
using SpeedGates.Game.Content;
using SpeedGates.Platform.Engine;
using SpeedGates.Platform.Hosting;
using SpeedGates.Platform.Rendering;
using RlColor = Raylib_cs.Color;
using RlMaterial = Raylib_cs.Material;

namespace SpeedGates.Bench.Suites;

/// <summary>
/// The game's real race scene drawn in a 540×960 window, uncapped: level 31 (every kind of piece) with six opponents,
/// their pets, the gates, the interface over it, while the careful bot plays, from three seconds after the start tap.
/// Blocks of game frames (the host's frame, the scene, the interface, the swap) take turns with blocks of a bare raylib
/// loop that draws the very meshes each of those game frames found visible, one <c>DrawMesh</c> each with raylib's
/// default material, from the same camera: raylib alone, none of our drawing code. The ratio is the game's frame rate
/// over the bare loop's. Then a few more game frames run with every drawing step made to finish before the next
/// (glFinish), for the cost of each step on its own.
/// </summary>
public sealed unsafe class RenderSuite : IBenchSuite, IWindowSuite
{
    private const int Width = 540, Height = 960;
    private const int Level = 31;
    private const int StartSpeed = 45;
    private const int WarmUpFrames = 180;
    private const int BlockFrames = 30;
    private const int Blocks = 20;
    private const int ProbeFrames = 120;
    private const int MaxVisible = 2048;

    public string Name => "render";

    public SuiteRun Measure(BenchContext context, TextWriter output)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(Width, Height, "Speed Gates render benchmark");
        Raylib.SetTargetFPS(0);
        GameContent.Register();
        var textures = new TextureRegistry();
        var font = SdfFont.LoadGameFont();
        var text = new TextPainter(font);
        var renderer = new SceneRenderer(textures, text);
        var canvas = new CanvasRenderer(textures, text);
        var run = new GameRun(Level, context.FrameTimes(), seed: context.Run, startSpeed: StartSpeed);
        var icons = new IconStudio(renderer, run.Host);
        icons.Register(textures);
        var bare = new BareLoop();
        try
        {
            return Measure(context, output, run, renderer, canvas, bare);
        }
        finally
        {
            bare.Dispose();
            icons.Dispose();
            canvas.Dispose();
            renderer.Dispose();
            text.Dispose();
            font?.Dispose();
            textures.Dispose();
            run.Dispose();
            Raylib.CloseWindow();
        }
    }

    private static SuiteRun Measure(BenchContext context, TextWriter output, GameRun run, SceneRenderer renderer, CanvasRenderer canvas, BareLoop bare)
    {
        var host = run.Host;
        host.MakeCurrent();
        host.SetScreenSize(Width, Height);
        float lastFrame = 1f / 60f;
        long presentTicks = 0;
        AllocationTally ignored = default, hostAllocation = default, drawAllocation = default;
        var hostPhases = new PhaseTally();

        // One game frame: the bot's input and the host's frame (timed apart as the frame logic), then the drawing. The
        // measured frames (a tally besides the probe's) also count the host's bytes and the drawing's bytes apart.
        float GameFrame(Measurements? hostTimes, ref AllocationTally allocation, DrawProbe? probe)
        {
            long start = Stopwatch.GetTimestamp();
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            AllocationTally hostFrame = default;
            run.Step(hostTimes, ref hostFrame, context.RealFrameTimes ? lastFrame : null);
            long drawStart = GC.GetAllocatedBytesForCurrentThread();
            Raylib.BeginDrawing();
            renderer.DrawFrame(host, canvas, Width, Height);
            long present = Stopwatch.GetTimestamp();
            Raylib.EndDrawing();
            if (probe is not null) presentTicks += Stopwatch.GetTimestamp() - present;
            long after = GC.GetAllocatedBytesForCurrentThread();
            allocation.Add(after - bytes);
            if (hostTimes is not null && probe is null)
            {
                hostPhases.Add(host, hostAllocation.Frames);
                hostAllocation.Add(drawStart - bytes);
                drawAllocation.Add(after - drawStart);
            }
            long ticks = Stopwatch.GetTimestamp() - start;
            lastFrame = Math.Clamp((float)(ticks / (double)Stopwatch.Frequency), 0.001f, 0.25f);
            return ticks;
        }

        // The start tap, then three seconds of the race, so every label, picture and mesh on the way has been made.
        while (!run.Running) GameFrame(null, ref ignored, null);
        for (int i = 0; i < WarmUpFrames; i++) GameFrame(null, ref ignored, null);

        var gameTimes = new Measurements(Blocks * BlockFrames);
        var bareTimes = new Measurements(Blocks * BlockFrames);
        var hostTimes = new Measurements(Blocks * BlockFrames);
        AllocationTally allocation = default;
        long visibleMeshes = 0, triangles = 0;
        var self = Process.GetCurrentProcess();
        TimeSpan gameCpu = TimeSpan.Zero, bareCpu = TimeSpan.Zero;
        for (int b = 0; b < Blocks && !run.Finished; b++)
        {
            self.Refresh();
            var cpu0 = self.TotalProcessorTime;
            for (int i = 0; i < BlockFrames && !run.Finished; i++)
            {
                gameTimes.AddMilliseconds(GameFrame(hostTimes, ref allocation, null) * 1000.0 / Stopwatch.Frequency);
                // Outside the timed frame: what it drew, for the bare loop to draw the same.
                bare.Record(i, host, renderer);
            }
            self.Refresh();
            var cpu1 = self.TotalProcessorTime;
            gameCpu += cpu1 - cpu0;
            for (int i = 0; i < bare.RecordedFrames; i++)
            {
                long start = Stopwatch.GetTimestamp();
                bare.Draw(i);
                bareTimes.Add(Stopwatch.GetTimestamp() - start);
                visibleMeshes += bare.Count(i);
                triangles += bare.Triangles(i);
            }
            self.Refresh();
            bareCpu += self.TotalProcessorTime - cpu1;
            bare.Clear();
        }
        if (gameTimes.Count < BlockFrames) throw new InvalidOperationException("The race ended before the measurement did.");

        // The breakdown: the same game frames with each step carried out before the next.
        var probe = new DrawProbe { Finishing = true };
        renderer.Probe = probe;
        var phases = new long[host.PhaseTicks.Length];
        var probedHost = new Measurements(ProbeFrames);
        for (int i = 0; i < ProbeFrames && !run.Finished; i++)
        {
            GameFrame(probedHost, ref ignored, probe);
            for (int p = 0; p < phases.Length; p++) phases[p] += host.PhaseTicks[p];
        }
        renderer.Probe = null;

        double gameMs = gameTimes.Mean(), bareMs = bareTimes.Mean();
        double ratio = bareMs / gameMs;
        output.WriteLine($"level {Level}, {gameTimes.Count} game frames and {bareTimes.Count} bare frames in blocks of {BlockFrames}, {Width}x{Height}, {context.DescribeFrameTimes(window: true)}");
        output.WriteLine($"  visible meshes a frame {visibleMeshes / (double)bareTimes.Count:0}, {triangles / (double)bareTimes.Count:0} triangles; the game drew {renderer.DrawnCount} primitives in its last frame");
        output.WriteLine($"  game frame p50 {Measurements.Format(gameTimes.Percentile(50))} ({1000.0 / gameMs:0.0} fps), bare loop p50 {Measurements.Format(bareTimes.Percentile(50))} ({1000.0 / bareMs:0.0} fps)");
        output.WriteLine($"  processor time a frame, every thread (the software renderer's too): game {gameCpu.TotalMilliseconds / gameTimes.Count:0.00} ms, bare loop {bareCpu.TotalMilliseconds / bareTimes.Count:0.00} ms, ratio {bareCpu.TotalMilliseconds / bareTimes.Count / (gameCpu.TotalMilliseconds / gameTimes.Count):0.00}");
        output.WriteLine($"  allocation in the measured frames: host {hostAllocation.Bytes} B in {hostAllocation.AllocatingFrames} of {hostAllocation.Frames} frames, drawing {drawAllocation.Bytes} B in {drawAllocation.AllocatingFrames} (largest {drawAllocation.Largest} B)");
        output.WriteLine($"  frame logic (the host's frame) p50 {Measurements.Format(hostTimes.Percentile(50))} p99 {Measurements.Format(hostTimes.Percentile(99))}");
        hostPhases.Write(output, "the measured host frames");
        output.WriteLine($"  one frame with each step finished before the next ({probe.Frames} frames, mean ms):");
        var names = Enum.GetNames<FramePhase>();
        double hostMean = probedHost.Mean();
        output.WriteLine($"    host frame {hostMean:0.000} (" + string.Join(", ", Enumerable.Range(0, phases.Length).Where(p => phases[p] > 0)
            .Select(p => $"{names[p]} {phases[p] * 1000.0 / Stopwatch.Frequency / Math.Max(1, probe.Frames):0.000}")) + ")");
        foreach (var phase in Enum.GetValues<DrawPhase>())
            output.WriteLine($"    {phase,-12} {probe.Milliseconds(phase):0.000}  (processor {probe.CpuMilliseconds(phase):0.00})");
        output.WriteLine($"    {"Present",-12} {presentTicks * 1000.0 / Stopwatch.Frequency / Math.Max(1, probe.Frames):0.000} (the swap)");
        return new SuiteRun(gameTimes, allocation)
            .With("fps", 1000.0 / gameMs, "0.0")
            .With("bare", 1000.0 / bareMs, "0.0")
            .With("ratio", ratio, "0.00")
            .With("cpu_ratio", bareCpu.TotalMilliseconds / bareTimes.Count / (gameCpu.TotalMilliseconds / gameTimes.Count), "0.00")
            .With("host_p50", hostTimes.Percentile(50), "0.000", "ms");
    }

    /// <summary>
    /// The reference: raylib's own meshes upload, default material and DrawMesh, one call per mesh, of the meshes a game
    /// frame found visible (the same primitive geometry, world matrices and camera), recorded while the game ran.
    /// </summary>
    private sealed class BareLoop : IDisposable
    {
        private readonly Dictionary<(PrimitiveShape, int), Mesh> meshes = new();
        private readonly Dictionary<(PrimitiveShape, int), int> triangleCounts = new();
        private readonly RlMaterial material = Raylib.LoadMaterialDefault();
        private readonly Mesh[][] frameMeshes = new Mesh[BlockFrames][];
        private readonly int[][] frameTriangles = new int[BlockFrames][];
        private readonly Matrix4x4[][] frameMatrices = new Matrix4x4[BlockFrames][];
        private readonly int[] counts = new int[BlockFrames];
        private readonly Camera3D[] cameras = new Camera3D[BlockFrames];
        private readonly RlColor[] clears = new RlColor[BlockFrames];

        private Camera[] order = new Camera[4];

        public int RecordedFrames { get; private set; }

        public BareLoop()
        {
            for (int i = 0; i < BlockFrames; i++)
            {
                frameMeshes[i] = new Mesh[MaxVisible];
                frameMatrices[i] = new Matrix4x4[MaxVisible];
                frameTriangles[i] = new int[MaxVisible];
            }
        }

        public int Count(int frame) => counts[frame];

        public long Triangles(int frame)
        {
            long n = 0;
            for (int i = 0; i < counts[frame]; i++) n += frameTriangles[frame][i];
            return n;
        }

        public void Clear() => RecordedFrames = 0;

        /// <summary>Notes the main camera and every mesh the game's last frame drew.</summary>
        public void Record(int frame, GameHost host, SceneRenderer renderer)
        {
            var settings = host.GetSystem<RenderSettingsState>();
            if (host.GetSystem<CameraRegistry>().GetDrawOrder(ref order) == 0) return;
            var cam = order[0];
            var rotation = cam.transform.rotation;
            var position = cam.transform.position;
            var forward = Vector3.Transform(Vector3.UnitZ, rotation);
            var up = Vector3.Transform(Vector3.UnitY, rotation);
            cameras[frame] = new Camera3D
            {
                Position = Mirror(position),
                Target = Mirror(position + forward),
                Up = Mirror(up),
                FovY = cam.fieldOfView,
                Projection = CameraProjection.Perspective,
            };
            var fog = settings.fogColor;
            clears[frame] = new RlColor((byte)(Math.Clamp(fog.r, 0f, 1f) * 255f), (byte)(Math.Clamp(fog.g, 0f, 1f) * 255f), (byte)(Math.Clamp(fog.b, 0f, 1f) * 255f), (byte)255);
            // The very shapes the game's frame drew, after its culling.
            var drawn = renderer.DrawnMeshes;
            int n = 0;
            for (int i = 0; i < drawn.Length && n < MaxVisible; i++)
            {
                var r = drawn[i];
                var m = r.transform.localToWorldMatrix;
                var key = (r.shape, PrimitiveMeshes.UsesParameter(r.shape) ? (int)MathF.Round(r.shapeParameter * 40f) : 0);
                frameMeshes[frame][n] = MeshFor(key, r.shapeParameter);
                frameTriangles[frame][n] = triangleCounts[key];
                frameMatrices[frame][n] = Matrix4x4.Transpose(MirrorMatrix(m));
                n++;
            }
            counts[frame] = n;
            RecordedFrames = frame + 1;
        }

        public void Draw(int frame)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(clears[frame]);
            Raylib.BeginMode3D(cameras[frame]);
            var m = frameMeshes[frame];
            var t = frameMatrices[frame];
            for (int i = 0; i < counts[frame]; i++) Raylib.DrawMesh(m[i], material, t[i]);
            Raylib.EndMode3D();
            Raylib.EndDrawing();
        }

        private Mesh MeshFor((PrimitiveShape shape, int step) key, float parameter)
        {
            if (meshes.TryGetValue(key, out var mesh)) return mesh;
            var data = PrimitiveMeshes.Build(key.shape, PrimitiveMeshes.UsesParameter(key.shape) ? key.step / 40f : parameter);
            mesh = new Mesh(data.vertexCount, data.triangleCount);
            mesh.AllocVertices();
            mesh.AllocNormals();
            mesh.AllocTexCoords();
            mesh.AllocIndices();
            data.positions.AsSpan().CopyTo(new Span<float>(mesh.Vertices, data.positions.Length));
            data.normals.AsSpan().CopyTo(new Span<float>(mesh.Normals, data.normals.Length));
            data.indices.AsSpan().CopyTo(new Span<ushort>(mesh.Indices, data.indices.Length));
            Raylib.UploadMesh(ref mesh, false);
            meshes[key] = mesh;
            triangleCounts[key] = data.triangleCount;
            return mesh;
        }

        // raylib is right-handed and the game's world left-handed: x is mirrored, positions and whole matrices alike.
        private static Vector3 Mirror(Vector3 p) => new(-p.X, p.Y, p.Z);

        private static Matrix4x4 MirrorMatrix(in Matrix4x4 m) => new(
            m.M11, -m.M12, -m.M13, -m.M14,
            -m.M21, m.M22, m.M23, m.M24,
            -m.M31, m.M32, m.M33, m.M34,
            -m.M41, m.M42, m.M43, m.M44);

        public void Dispose()
        {
            foreach (var mesh in meshes.Values) Raylib.UnloadMesh(mesh);
            meshes.Clear();
        }
    }
}
