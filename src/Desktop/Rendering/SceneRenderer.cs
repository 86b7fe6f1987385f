using Raylib_cs;
using SpeedGates.Desktop.Textures;
using SpeedGates.Desktop.UI;
using SpeedGates.Platform.Engine;
using SpeedGates.Platform.Hosting;
using SpeedGates.Platform.Rendering;
using RlColor = Raylib_cs.Color;
using PColor = SpeedGates.Platform.Rendering.Color;

namespace SpeedGates.Desktop.Rendering;

/// <summary>
/// Draws the scene as seen by the main camera: the sky, the lit primitives (instanced, one draw call per shape),
/// blob shadows, then translucent panels, world texts and sprites sorted far to near, then particles. Things behind
/// the camera or beyond the fog are skipped. The game's world is left-handed (x right, y up, z forward) and raylib's
/// is right-handed, so x is mirrored once here, at the boundary (see <see cref="RightHanded"/>). A frame allocates nothing.
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    private readonly TextureRegistry textures;
    private readonly MeshCache meshes = new();
    private readonly SkyPainter sky = new();
    private readonly WorldTextPainter texts;
    private readonly ParticleRenderer particles = new();
    private readonly EdgeSmoothing smoothing = new();
    // Flat faces are lit per vertex (there it is the same as per pixel, and far cheaper for a software renderer);
    // curved, shiny and rippling surfaces per pixel, so their highlights and rims stay round. One shader for each
    // variant (see ShaderVariant), made when a scene first uses it.
    private readonly LitShader?[] lit = new LitShader?[ShaderVariant.Count];
    private readonly LitShader blob = LitShader.Blob();

    // The opaque instances of this frame, one batch for each variant and mesh slot (variant × slot count + slot).
    private readonly InstanceBatch[] batches;
    private readonly InstanceBatch blobs = new();
    private readonly Matrix4x4[] single = new Matrix4x4[1];

    private Translucent[] translucent = new Translucent[64];
    private float[] sortKeys = new float[64];
    private int[] sortOrder = new int[64];
    private int translucentCount;

    // Frames whose drawing is not yet steady (labels, pictures and meshes are made on first use).
    private const int WarmUpFrames = 60;
    private GameHost? lastHost;
    private long frames, measuredFrames, allocatedAfterWarmUp, ticksAfterWarmUp;

    private MeshRenderer[] drawnMeshes = new MeshRenderer[256];

    /// <summary>The shapes the last camera drew in the last frame, opaque and translucent (the benchmark's bare loop draws the same).</summary>
    public ReadOnlySpan<MeshRenderer> DrawnMeshes => drawnMeshes.AsSpan(0, DrawnCount);

    /// <summary>Primitives drawn and skipped in the last frame (for the benchmark and the gallery).</summary>
    public int DrawnCount { get; private set; }
    public int CulledCount { get; private set; }

    private enum Kind : byte { Mesh, Text, Sprite }

    private struct Translucent
    {
        public Kind kind;
        public int slot;
        public int variant;
        public Matrix4x4 matrix;
        public Component? source;
        public Texture2D texture;
    }

    // Per-frame view state, in game space.
    private Vector3 camPos, camForward, camRight, camUp;
    private float fogStart, fogEnd, cullDistance, time, tanHalfX, tanHalfY;
    private PColor fogColor;

    public SceneRenderer(TextureRegistry textures, TextPainter text)
    {
        this.textures = textures;
        texts = new WorldTextPainter(text);
        textures.RegisterFactory("sky/", sky.MakePicture);
        textures.RegisterFactory("sky-disc/", sky.MakeDisc);
        batches = new InstanceBatch[ShaderVariant.Count * meshes.SlotCount];
        for (int i = 0; i < batches.Length; i++) batches[i] = new InstanceBatch();

    }

    public SkyPainter Sky => sky;

    public static Vector3 ToRaylib(Vector3 p) => RightHanded.Point(p);

    /// <summary>The raylib camera for a game camera pose: positions mirrored, the up vector too.</summary>
    public static Camera3D ToCamera3D(Vector3 position, Quaternion rotation, float fieldOfView)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        return new Camera3D
        {
            Position = RightHanded.Point(position),
            Target = RightHanded.Point(position + forward),
            Up = RightHanded.Point(up),
            FovY = fieldOfView,
            Projection = CameraProjection.Perspective,
        };
    }

    /// <summary>Times each drawing step when set (the benchmark's breakdown of a frame).</summary>
    public DrawProbe? Probe { get; set; }

    /// <summary>Smooth edges with a pass over the finished scene (on by default; the benchmark can compare).</summary>
    public bool SmoothEdges { get; set; } = true;

    /// <summary>
    /// One whole frame into the window, between BeginDrawing and EndDrawing: first whatever draws into textures of its
    /// own (the interface's pictures, sprites made on first use, the sky's picture), then the scene into an off-screen
    /// picture that reaches the back buffer through the edge-smoothing pass, then the interface over it.
    /// What a panel over the whole window hides is drawn and its pictures made only when <paramref name="hiddenToo"/>.
    /// </summary>
    public void DrawFrame(GameHost host, CanvasRenderer? canvas, bool hiddenToo = false) => DrawFrame(host, canvas, Raylib.GetRenderWidth(), Raylib.GetRenderHeight(), hiddenToo);

    public void DrawFrame(GameHost host, CanvasRenderer? canvas, int width, int height, bool hiddenToo = false)
    {
        Probe?.Begin();
        canvas?.MakePictures(host, hiddenToo);
        long before = GC.GetAllocatedBytesForCurrentThread();
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        bool any = Prepare(host, width, height);
        Probe?.End(DrawPhase.Prepare);
        if (any)
        {
            skyUnder = false;
            if (SmoothEdges)
            {
                smoothing.Begin(width, height);
                skyUnderAllowed = true;
            }
            DrawCameras(host, width, height);
            skyUnderAllowed = false;
            if (SmoothEdges) smoothing.End(skyUnder ? sky.Picture : null);
            Probe?.End(DrawPhase.Edges);
        }
        Count(host, before, start);
        canvas?.Draw(host, hiddenToo);
        Probe?.End(DrawPhase.Interface);
    }

    /// <summary>
    /// Draws another host's scene into the current target (a picture made off screen, such as a shop portrait); it is
    /// not one of the window's frames, so it does not count in what steady frames allocate.
    /// </summary>
    public void DrawOffscreen(GameHost host, int width, int height)
    {
        if (Prepare(host, width, height)) DrawCameras(host, width, height);
    }

    private void Count(GameHost host, long before, long start)
    {
        lastHost = host;
        long ticks = System.Diagnostics.Stopwatch.GetTimestamp() - start;
        long used = GC.GetAllocatedBytesForCurrentThread() - before;
        if (++frames <= WarmUpFrames) return;
        measuredFrames++;
        allocatedAfterWarmUp += used;
        ticksAfterWarmUp += ticks;
    }

    private Camera[] cameraOrder = new Camera[4];

    // The first camera's sky can be laid under the scene by the edge pass (only while drawing into its picture), and was.
    private bool skyUnderAllowed, skyUnder;

    /// <summary>
    /// Draws what goes into textures of its own (sprites' pictures, the sky's): before any target of the frame is begun.
    /// False when there is no camera (the frame is then only cleared).
    /// </summary>
    private bool Prepare(GameHost host, int width, int height)
    {
        var settings = host.GetSystem<RenderSettingsState>();
        int count = host.GetSystem<CameraRegistry>().GetDrawOrder(ref cameraOrder);
        if (count == 0)
        {
            Raylib.ClearBackground(ToRl(settings.fogColor));
            return false;
        }
        PrepareTextures(host.GetSystem<RenderRegistry>());
        var first = cameraOrder[0];
        bool cachedSky = first.clearFlags != CameraClearFlags.SolidColor && settings.skybox is not null;
        if (cachedSky) sky.Prepare(settings.skybox!, first.transform.rotation, first.fieldOfView, width, height, (float)host.Time.unscaledTimeAsDouble);
        return true;
    }

    private void DrawCameras(GameHost host, int width, int height)
    {
        var settings = host.GetSystem<RenderSettingsState>();
        var registry = host.GetSystem<RenderRegistry>();
        int count = host.GetSystem<CameraRegistry>().GetDrawOrder(ref cameraOrder);
        for (int i = 0; i < count; i++) DrawCamera(host, registry, settings, cameraOrder[i], i == 0, width, height);
        Array.Clear(cameraOrder, 0, count);
    }

    private void PrepareTextures(RenderRegistry registry)
    {
        var sprites = registry.sprites;
        for (int i = 0; i < sprites.Count; i++)
        {
            var sp = sprites[i];
            if (sp.isActiveAndEnabled && sp.textureKey.Length > 0) textures.TryGet(sp.textureKey, out _);
        }
    }

    private void DrawCamera(GameHost host, RenderRegistry registry, RenderSettingsState settings, Camera cam, bool first, int width, int height)
    {
        var t = cam.transform;
        var rotation = t.rotation;
        camPos = t.position;
        camForward = Vector3.Transform(Vector3.UnitZ, rotation);
        camRight = Vector3.Transform(Vector3.UnitX, rotation);
        camUp = Vector3.Transform(Vector3.UnitY, rotation);
        fogColor = settings.fogColor;
        fogStart = settings.fog ? settings.fogStartDistance : 1e6f;
        fogEnd = settings.fog ? MathF.Max(settings.fogEndDistance, fogStart + 0.01f) : 2e6f;
        cullDistance = MathF.Min(cam.farClipPlane, fogEnd);
        tanHalfY = MathF.Tan(cam.fieldOfView * 0.5f * MathF.PI / 180f);
        tanHalfX = tanHalfY * width / MathF.Max(1, height);
        time = (float)(host.Time.timeAsDouble % 3600.0);
        Collect(registry, settings);
        SetLighting(settings);
        Probe?.End(DrawPhase.Cull);

        var skybox = settings.skybox;
        var clear = cam.clearFlags == CameraClearFlags.Depth && first ? CameraClearFlags.Skybox : cam.clearFlags;
        // The first camera's sky is laid under the finished scene by the edge pass; without that pass (a picture drawn
        // off screen) it is painted after the opaque shapes, only where none of them stands (the depth test keeps it
        // behind them).
        bool skyBehind = first && clear == CameraClearFlags.Skybox && skybox is not null;
        if (clear == CameraClearFlags.Depth) DepthClear.Clear();
        else if (skyBehind && skyUnderAllowed)
        {
            // Nothing under the scene: the edge pass lays the sky's picture wherever it stays uncovered.
            Raylib.ClearBackground(new RlColor(0, 0, 0, 0));
            skyBehind = false;
            skyUnder = true;
        }
        else if (clear == CameraClearFlags.Skybox && skybox is not null)
        {
            Raylib.ClearBackground(ToRl(fogColor));
            if (!first) sky.Paint(skybox, rotation, cam.fieldOfView, 0, 0, width, height, height, (float)host.Time.unscaledTimeAsDouble);
        }
        else Raylib.ClearBackground(ToRl(cam.backgroundColor));
        Probe?.End(DrawPhase.Sky);

        Rlgl.SetClipPlanes(cam.nearClipPlane, cam.farClipPlane);
        var camera = ToCamera3D(camPos, rotation, cam.fieldOfView);
        Raylib.BeginMode3D(camera);
        DrawOpaque();
        Probe?.End(DrawPhase.Opaque);
        if (skyBehind)
        {
            Raylib.EndMode3D();
            sky.DrawBehind(width, height);
            Raylib.BeginMode3D(camera);
            Probe?.End(DrawPhase.Sky);
        }
        DrawBlobs();
        Probe?.End(DrawPhase.Shadows);
        DrawTranslucent();
        Probe?.End(DrawPhase.Translucent);
        particles.Draw(host, camPos, camRight, camUp, fogStart, fogEnd);
        Raylib.EndMode3D();
        Probe?.End(DrawPhase.Particles);
    }

    private void SetLighting(RenderSettingsState s)
    {
        var view = RightHanded.Point(camPos);
        var light = RightHanded.Point(Vector3.Normalize(s.lightDirection));
        var colour = Rgb(s.lightColor * s.lightIntensity);
        var sky = Rgb(s.ambientSky * s.ambientIntensity);
        var ground = Rgb(s.ambientGround * s.ambientIntensity);
        var fog = Rgb(fogColor);
        foreach (var shader in lit) shader?.SetFrame(view, light, colour, sky, ground, fog, fogStart, fogEnd, time);
        blob.SetFrame(view, light, colour, sky, ground, fog, fogStart, fogEnd, time);
    }

    public static Vector3 Rgb(PColor c) => new(c.r, c.g, c.b);

    private int sizedFor = -1;
    private readonly int[] slotTotals = new int[ShaderVariant.Count * Enum.GetValues<PrimitiveShape>().Length * (MeshCache.ParameterSteps + 1)];

    /// <summary>The shader of a variant, made on first use (a scene's build makes those it lists).</summary>
    private LitShader Lit(int variant) => lit[variant] ??= LitShader.For(variant);

    /// <summary>
    /// Grows the frame's lists to hold everything the registry lists (with room to spare), and uploads the mesh of
    /// every shape it lists, whenever it lists more than ever before: when a scene has been built, so that a frame that
    /// finds more of it in view than the last one, or a shape for the first time, never grows a list or makes a mesh
    /// mid-race.
    /// </summary>
    private void EnsureCapacity(RenderRegistry registry)
    {
        var list = registry.meshes;
        int total = list.Count + registry.texts.Count + registry.sprites.Count + registry.shadows.Count;
        if (total <= sizedFor) return;
        sizedFor = total + total / 2;
        Array.Clear(slotTotals);
        for (int i = 0; i < list.Count; i++)
        {
            var r = list[i];
            int variant = r.material is null ? 0 : ShaderVariant.Of(r.material, r.shape);
            slotTotals[variant * meshes.SlotCount + MeshCache.Slot(r.shape, r.shapeParameter)]++;
        }
        for (int index = 0; index < slotTotals.Length; index++)
        {
            int n = slotTotals[index];
            if (n == 0) continue;
            meshes.Get(index % meshes.SlotCount);
            Lit(index / meshes.SlotCount);
            batches[index].Reserve(n + n / 2);
        }
        blobs.Reserve(sizedFor);
        if (drawnMeshes.Length < sizedFor) Array.Resize(ref drawnMeshes, sizedFor);
        int translucentMost = sizedFor;
        if (translucent.Length < translucentMost)
        {
            Array.Resize(ref translucent, translucentMost);
            Array.Resize(ref sortKeys, translucentMost);
            Array.Resize(ref sortOrder, translucentMost);
        }
    }

    private void Collect(RenderRegistry registry, RenderSettingsState settings)
    {
        EnsureCapacity(registry);
        for (int i = 0; i < batches.Length; i++) batches[i].count = 0;
        blobs.count = 0;
        translucentCount = 0;
        int drawn = 0, culled = 0;
        var shadowTint = settings.ambientGround * 0.25f;

        var list = registry.meshes;
        for (int i = 0; i < list.Count; i++)
        {
            var r = list[i];
            var mat = r.material;
            if (mat is null || !r.isActiveAndEnabled) continue;
            var m = r.transform.localToWorldMatrix;
            var centre = m.Translation;
            float sx = new Vector3(m.M11, m.M12, m.M13).Length();
            float sy = new Vector3(m.M21, m.M22, m.M23).Length();
            float sz = new Vector3(m.M31, m.M32, m.M33).Length();
            float radius = MathF.Max(sx, MathF.Max(r.shape == PrimitiveShape.Capsule ? sy * 2f : sy, sz)) * 0.87f;
            if (!Visible(centre, radius))
            {
                culled++;
                continue;
            }
            if (drawn == drawnMeshes.Length) Array.Resize(ref drawnMeshes, drawnMeshes.Length * 2);
            drawnMeshes[drawn++] = r;
            int slot = MeshCache.Slot(r.shape, r.shapeParameter);
            var inst = InstanceColors.Instance(m, mat.albedo, mat.emissive, mat.gradientTop ?? mat.albedo, InstanceColors.Of(mat));
            int variant = ShaderVariant.Of(mat, r.shape);
            if (mat.isTranslucent)
            {
                AddTranslucent(Kind.Mesh, slot, inst, centre, r);
                translucent[translucentCount - 1].variant = variant;
            }
            else batches[variant * meshes.SlotCount + slot].Add(inst, Vector3.Dot(centre - camPos, camForward));

            if (r.castShadow)
            {
                float bottom = centre.Y - (r.shape == PrimitiveShape.Capsule ? sy : sy * 0.5f);
                AddBlob(new Vector3(centre.X, bottom + 0.02f, centre.Z), MathF.Max(sx, sz) * 1.25f, 0.3f, shadowTint);
            }
        }

        var shadows = registry.shadows;
        for (int i = 0; i < shadows.Count; i++)
        {
            var s = shadows[i];
            if (!s.isActiveAndEnabled) continue;
            var p = s.transform.position;
            float ground = float.IsNaN(s.groundHeight) ? p.Y : s.groundHeight;
            float fade = BlobShadow.HeightFade(p.Y - ground);
            if (!Visible(p, s.size)) continue;
            AddBlob(new Vector3(p.X, ground + 0.03f, p.Z), s.size * fade, s.opacity * fade, shadowTint);
        }

        var worldTexts = registry.texts;
        for (int i = 0; i < worldTexts.Count; i++)
        {
            var tx = worldTexts[i];
            if (!tx.isActiveAndEnabled || tx.text.Length == 0 || tx.alpha <= 0f || !texts.Available) continue;
            var p = tx.transform.position;
            if (!Visible(p, tx.size * 4f)) continue;
            AddTranslucent(Kind.Text, 0, default, p, tx);
        }

        var sprites = registry.sprites;
        for (int i = 0; i < sprites.Count; i++)
        {
            var sp = sprites[i];
            if (!sp.isActiveAndEnabled || sp.textureKey.Length == 0) continue;
            var p = sp.transform.position;
            if (!Visible(p, MathF.Max(sp.size.X, sp.size.Y))) continue;
            if (!textures.TryGet(sp.textureKey, out var texture)) continue; // made already by PrepareTextures
            AddTranslucent(Kind.Sprite, 0, default, p, sp);
            translucent[translucentCount - 1].texture = texture;
        }
        DrawnCount = drawn;
        CulledCount = culled;
    }

    private bool Visible(Vector3 centre, float radius)
        => ScreenProjection.InView(camPos, camRight, camUp, camForward, tanHalfX, tanHalfY, cullDistance, centre, radius);

    private void AddBlob(Vector3 at, float size, float opacity, PColor tint)
    {
        var world = Matrix4x4.CreateScale(size, 1f, size) * Matrix4x4.CreateTranslation(at);
        blobs.Add(InstanceColors.Instance(world, tint, PColor.black, tint, InstanceColors.PackAlphaFlags(opacity, InstanceColors.BlobFlag, 0f)));
    }

    private void AddTranslucent(Kind kind, int slot, in Matrix4x4 m, Vector3 centre, Component source)
    {
        if (translucentCount == translucent.Length)
        {
            Array.Resize(ref translucent, translucent.Length * 2);
            Array.Resize(ref sortKeys, translucent.Length);
            Array.Resize(ref sortOrder, translucent.Length);
        }
        ref var item = ref translucent[translucentCount];
        item.kind = kind;
        item.slot = slot;
        item.matrix = m;
        item.source = source;
        // Far first: the sort is ascending, so the key is minus the squared distance.
        sortKeys[translucentCount] = -Vector3.DistanceSquared(centre, camPos);
        sortOrder[translucentCount] = translucentCount;
        translucentCount++;
    }

    private void DrawOpaque()
    {
        // Variant by variant (the cheap flat faces first), each batch near to far, so hidden pixels are not shaded.
        for (int index = 0; index < batches.Length; index++)
        {
            var b = batches[index];
            if (b.count == 0) continue;
            b.SortNearFirst();
            fixed (Matrix4x4* p = b.items) Raylib.DrawMeshInstanced(meshes.Get(index % meshes.SlotCount), Lit(index / meshes.SlotCount).Material, p, b.count);
        }
    }

    private void DrawBlobs()
    {
        if (blobs.count == 0) return;
        Rlgl.DrawRenderBatchActive();
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        Rlgl.DisableDepthMask();
        fixed (Matrix4x4* p = blobs.items) Raylib.DrawMeshInstanced(meshes.Get(MeshCache.Slot(PrimitiveShape.Plane, 0f)), blob.Material, p, blobs.count);
        Rlgl.EnableDepthMask();
        Raylib.EndBlendMode();
    }

    private void DrawTranslucent()
    {
        if (translucentCount == 0) return;
        Array.Sort(sortKeys, sortOrder, 0, translucentCount);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        texts.Begin();
        for (int k = 0; k < translucentCount; k++)
        {
            ref var item = ref translucent[sortOrder[k]];
            switch (item.kind)
            {
                case Kind.Mesh:
                    Rlgl.DrawRenderBatchActive();
                    single[0] = item.matrix;
                    fixed (Matrix4x4* p = single) Raylib.DrawMeshInstanced(meshes.Get(item.slot), Lit(item.variant).Material, p, 1);
                    break;
                case Kind.Text:
                    DrawText((WorldText)item.source!);
                    break;
                case Kind.Sprite:
                    DrawSprite((WorldSprite)item.source!, item.texture);
                    break;
            }
        }
        Rlgl.DrawRenderBatchActive();
        texts.End();
        Raylib.EndBlendMode();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    private float FogFade(Vector3 p)
    {
        float d = Vector3.Distance(p, camPos);
        float x = Math.Clamp((d - fogStart) / (fogEnd - fogStart), 0f, 1f);
        return 1f - x * x * (3f - 2f * x);
    }

    private void DrawText(WorldText text)
    {
        var tr = text.transform;
        var m = tr.localToWorldMatrix;
        var centre = m.Translation;
        Vector3 right, up;
        if (text.billboard)
        {
            float s = tr.lossyScale.Y;
            right = camRight * s;
            up = camUp * s;
        }
        else
        {
            right = new Vector3(m.M11, m.M12, m.M13);
            up = new Vector3(m.M21, m.M22, m.M23);
        }
        texts.Draw(text, centre, right, up, FogFade(centre));
    }

    private void DrawSprite(WorldSprite sprite, Texture2D texture)
    {
        var tr = sprite.transform;
        var m = tr.localToWorldMatrix;
        var centre = m.Translation;
        Vector3 right, up;
        if (sprite.billboard)
        {
            var s = tr.lossyScale;
            right = camRight * s.X;
            up = camUp * s.Y;
        }
        else
        {
            right = new Vector3(m.M11, m.M12, m.M13);
            up = new Vector3(m.M21, m.M22, m.M23);
        }
        var c = sprite.color;
        float a = Math.Clamp(c.a, 0f, 1f) * FogFade(centre);
        // Registry pictures are straight alpha: they are blended as such, then the premultiplied pass goes on.
        var tint = new RlColor((byte)(Math.Clamp(c.r, 0f, 1f) * 255f), (byte)(Math.Clamp(c.g, 0f, 1f) * 255f), (byte)(Math.Clamp(c.b, 0f, 1f) * 255f), (byte)(a * 255f));
        Rlgl.DrawRenderBatchActive();
        // The colour blends by the picture's alpha, the target's alpha adds up the coverage (as the premultiplied
        // pass does), so a sprite over the empty sky lets exactly the rest of the sky through.
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        // Pictures are stored top row first: v = 1 at the bottom.
        WorldQuad.Add(centre, right * (sprite.size.X * 0.5f), up * (sprite.size.Y * 0.5f), 0f, 1f, 1f, 0f, tint);
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
    }

    private const int GlOne = 1, GlSrcAlpha = 0x0302, GlOneMinusSrcAlpha = 0x0303, GlFuncAdd = 0x8006;

    public static RlColor ToRl(PColor c)
        => new((byte)Math.Clamp(c.r * 255f, 0f, 255f), (byte)Math.Clamp(c.g * 255f, 0f, 255f), (byte)Math.Clamp(c.b * 255f, 0f, 255f), (byte)Math.Clamp(c.a * 255f, 0f, 255f));

    /// <summary>Releases the GPU resources (before the window closes) and notes in the log what steady frames of drawing allocated.</summary>
    public void Dispose()
    {
        if (lastHost is not null && measuredFrames > 0)
            lastHost.Log.Write(LogLevel.Info, $"scene drawing: {allocatedAfterWarmUp} B allocated in {measuredFrames} frames after the first {WarmUpFrames}, {ticksAfterWarmUp * 1000.0 / System.Diagnostics.Stopwatch.Frequency / measuredFrames:0.000} ms a frame submitting (without the GPU's time); last frame {DrawnCount} primitives drawn, {CulledCount} culled, {translucentCount} translucent");
        smoothing.Dispose();
        particles.Dispose();
        sky.Dispose();
        meshes.Dispose();
        foreach (var shader in lit) shader?.Dispose();
        blob.Dispose();
    }
}
