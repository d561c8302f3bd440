using System.Numerics;
using System.Runtime.InteropServices;
using Engine.Logging;
using Engine.Scene;
using Raylib_cs;
using EColor = Engine.Mathx.Color;
using RColor = Raylib_cs.Color;

namespace Engine.Rendering;

/// <summary>
/// Draws the current runtime into the window at the end of every frame: each enabled camera in depth
/// order (sky or clear, opaque meshes, instanced fields, transparent meshes, particles), then the
/// overlays (those added to <see cref="RenderScene"/> and engine systems that are overlay drawers),
/// then takes any screenshot asked for. Only attached when a window is open; headless,
/// the components it reads are plain data.
/// </summary>
public sealed unsafe class Renderer : IEngineSystem, IDisposable
{
    /// <summary>About ten seconds at the usual rate.</summary>
    const int EvictAfterFrames = 600;

    readonly Runtime runtime;
    readonly Window window;
    readonly FrameCollector collector = new();
    readonly Dictionary<Mesh, GpuMesh> meshes = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<Texture2D, GpuTexture> textures = new(ReferenceEqualityComparer.Instance);
    readonly List<Camera> cameraOrder = [];
    readonly List<IOverlayDrawer> overlays = [];
    // True while the opaque meshes are drawn (blending off): textured ones switch it on for themselves.
    bool opaquePass;
    // The world shader for single meshes and for instanced batches.
    readonly ShaderVariants lit;
    readonly ShaderVariants instanced;
    readonly Raylib_cs.Texture2D whiteTexture;
    readonly Raylib_cs.Texture2D particleTexture;
    Matrix4x4[] instanceBuffer = new Matrix4x4[1024];
    string? pendingScreenshot;
    int drawCalls, triangles, instanceCount, impostorCount, particleCount;
    bool disposed;

    Renderer(Runtime runtime, Window window)
    {
        this.runtime = runtime;
        this.window = window;
        lit = new ShaderVariants(instanced: false);
        instanced = new ShaderVariants(instanced: true);
        whiteTexture = lit.Pick(false, false).Material.Maps[0].Texture;
        var glow = Raylib.GenImageGradientRadial(32, 32, 0f, new RColor(255, 255, 255, 255), new RColor(255, 255, 255, 0));
        particleTexture = Raylib.LoadTextureFromImage(glow);
        Raylib.UnloadImage(glow);
        Raylib.SetTextureFilter(particleTexture, TextureFilter.Bilinear);
        WarmUp();
    }

    /// <summary>Creates the renderer for an open window, registers it with the runtime and compiles its shaders.</summary>
    public static Renderer Attach(Runtime runtime, Window window)
    {
        var renderer = new Renderer(runtime, window);
        runtime.SetService(renderer);
        runtime.AddSystem(renderer);
        return renderer;
    }

    /// <summary>Draws after every other system's end-of-frame work.</summary>
    public int Order => 10_000;

    /// <summary>Where F12 writes screenshots; null disables the key.</summary>
    public string? ScreenshotFolder { get; set; }

    /// <summary>The named input button that takes the screenshot; when null (or not set up) F12 does.</summary>
    public string? ScreenshotButton { get; set; }

    /// <summary>What the last frame drew.</summary>
    public RenderStats Stats { get; private set; }

    /// <summary>Number of frames drawn so far.</summary>
    public int FramesDrawn { get; private set; }

    /// <summary>Writes a PNG of the next drawn frame (world and overlays) to <paramref name="path"/>.</summary>
    public void RequestScreenshot(string path) => pendingScreenshot = path;

    public void EndFrame()
    {
        if (disposed) return;
        runtime.MakeCurrent();
        window.RefreshSize();
        Screen.Current.SetSize(window.Width, window.Height);
        DrawFrame();
    }

    void DrawFrame()
    {
        drawCalls = triangles = instanceCount = impostorCount = particleCount = 0;
        int culledObjects = 0, culledInstances = 0;
        var scene = RenderScene.Of(runtime);
        var settings = RenderSettings.Current;
        int limit = QualitySettings.Current.TextureLimit;

        Raylib.BeginDrawing();
        try
        {
            cameraOrder.Clear();
            foreach (var c in scene.cameras)
                if (c.IsActiveAndEnabled) cameraOrder.Add(c);
            // Stable: cameras of equal depth keep the order they were enabled in.
            StableSort(cameraOrder, (a, b) => a.Depth.CompareTo(b.Depth));
            if (cameraOrder.Count == 0) Raylib.ClearBackground(new RColor(0, 0, 0, 255));
            bool depthDirty = false;
            foreach (var camera in cameraOrder)
            {
                Clear(camera, settings, depthDirty);
                collector.Collect(camera, scene, settings);
                culledObjects += collector.CulledObjects;
                culledInstances += collector.CulledInstances;
                DrawWorld(camera, settings, scene, limit);
                depthDirty = true;
            }

            overlays.Clear();
            overlays.AddRange(scene.Overlays);
            foreach (var system in runtime.Systems)
                if (system is IOverlayDrawer drawer && !overlays.Contains(drawer)) overlays.Add(drawer);
            // Stable by order, so equal orders draw in the order they were registered.
            StableSort(overlays, (a, b) => a.OverlayOrder.CompareTo(b.OverlayOrder));
            for (int i = 0; i < overlays.Count; i++)
            {
                var overlay = overlays[i];
                try
                {
                    overlay.DrawOverlay(window.Width, window.Height);
                }
                catch (Exception e) when (!runtime.RethrowErrors)
                {
                    Log.Exception(e);
                }
            }

            // Through the input system when there is one, so scripted runs can take screenshots too.
            bool f12 = runtime.GetService<Input.InputSystem>() is { } input
                ? (ScreenshotButton is { } button && input.Buttons.Exists(b => b.Name == button) ? input.GetButtonDown(button) : input.GetKeyDown(Input.KeyCode.F12))
                : Raylib.IsKeyPressed(KeyboardKey.F12);
            // A press of F12 in the frame a screenshot was asked for writes its own file too.
            if (ScreenshotFolder is not null && f12)
                WriteScreenshot(NextScreenshotPath(ScreenshotFolder));
            if (pendingScreenshot is { } path)
            {
                pendingScreenshot = null;
                WriteScreenshot(path);
            }
        }
        finally
        {
            // A frame is always presented, or the window would stop answering.
            Raylib.EndDrawing();
        }
        FramesDrawn++;
        if (FramesDrawn % EvictAfterFrames == 0) EvictUnused();
        Stats = new RenderStats(drawCalls, triangles, instanceCount, impostorCount, particleCount, culledObjects, culledInstances);
    }

    /// <summary>Clears for the camera; <paramref name="depthDirty"/> says whether an earlier camera left depth values.</summary>
    void Clear(Camera camera, RenderSettings settings, bool depthDirty)
    {
        switch (camera.ClearFlags)
        {
            case CameraClearFlags.Skybox:
                // The full clear takes depth with it; the gradient drawn after it leaves depth alone.
                DrawSky(camera, settings);
                break;
            case CameraClearFlags.SolidColor:
                ClearAll(ToRaylib(camera.BackgroundColor));
                break;
            case CameraClearFlags.Depth:
                if (depthDirty) ClearDepth();
                break;
        }
    }

    /// <summary>Insertion sort: stable and allocation-free for the handful of cameras and overlays.</summary>
    static void StableSort<T>(List<T> list, Comparison<T> compare)
    {
        for (int i = 1; i < list.Count; i++)
        {
            var item = list[i];
            int j = i - 1;
            while (j >= 0 && compare(list[j], item) > 0)
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = item;
        }
    }

    static void ClearDepth()
    {
        Rlgl.DrawRenderBatchActive();
        if (GlClear.Available) GlClear.DepthAndStencil();
        else
        {
            Rlgl.ColorMask(false, false, false, false);
            Rlgl.ClearScreenBuffers();
            Rlgl.ColorMask(true, true, true, true);
        }
    }

    static void ClearAll(RColor color)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.ClearColor(color.R, color.G, color.B, color.A);
        if (GlClear.Available) GlClear.All();
        else Rlgl.ClearScreenBuffers();
    }

    void DrawSky(Camera camera, RenderSettings settings)
    {
        var (top, horizon) = settings.SkyColors(camera.BackgroundColor);
        int w = window.Width, h = window.Height;
        // Where the horizon crosses the screen, and how high the top edge looks, decide the gradient.
        var forward = camera.Transform.Forward;
        float pitch = MathF.Asin(Math.Clamp(forward.Y, -1f, 1f));
        float halfFov = camera.FieldOfView * MathF.PI / 360f;
        float tan = MathF.Tan(halfFov);
        float horizonY = h * 0.5f * (1f + MathF.Tan(pitch) / tan);
        float topElevation = pitch + halfFov;
        var topColor = EColor.Lerp(horizon, top, topElevation / (MathF.PI / 3f));
        ClearAll(ToRaylib(horizon));
        if (horizonY <= 0f) return;
        // The gradient as bands of scissored clears: on software GL a clear is a fast fill while even
        // the simplest shaded quad costs milliseconds at this size.
        int bottom = (int)MathF.Min(horizonY, h);
        int bands = Math.Clamp(bottom / 12, 1, 48);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableScissorTest();
        // The full clear above took the depth values; the bands need only colour (a clear leaves alone
        // what the depth mask holds back, and software GL clears scissored depth the slow way).
        Rlgl.DisableDepthMask();
        for (int i = 0; i < bands; i++)
        {
            int y0 = bottom * i / bands, y1 = bottom * (i + 1) / bands;
            // Colour at the band's middle, on the gradient that runs from the top edge to the horizon.
            float t = ((y0 + y1) * 0.5f) / horizonY;
            Rlgl.Scissor(0, h - y1, w, y1 - y0);
            Rlgl.ClearColor(ToByte(topColor.R + (horizon.R - topColor.R) * t), ToByte(topColor.G + (horizon.G - topColor.G) * t),
                ToByte(topColor.B + (horizon.B - topColor.B) * t), 255);
            Rlgl.ClearScreenBuffers();
        }
        Rlgl.EnableDepthMask();
        Rlgl.DisableScissorTest();
    }

    static byte ToByte(float channel) => (byte)(Math.Clamp(channel, 0f, 1f) * 255f);

    void DrawWorld(Camera camera, RenderSettings settings, RenderScene scene, int textureLimit)
    {
        Raylib.BeginMode3D(new Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60f, CameraProjection.Perspective));
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(camera.ProjectionMatrix));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(camera.ViewMatrix));
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();

        try
        {
            var ambient = settings.EffectiveAmbient(camera.BackgroundColor);
            lit.SetFrame(camera, settings, collector, ambient);
            instanced.SetFrame(camera, settings, collector, ambient);

            // Opaque surfaces replace what is behind them, so they are drawn without blending: on software
            // GL a blended pixel also reads and mixes the colour under it. Textured ones keep it, as their
            // texels may carry alpha.
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableColorBlend();
            // Near instanced copies (grass, trees) hide much of the ground: draw them first, impostors last.
            foreach (var b in collector.Batches)
                if (!b.Impostor) DrawBatch(b, textureLimit);
            opaquePass = true;
            foreach (var d in collector.Opaque) DrawOne(d, textureLimit);
            foreach (var b in collector.Batches)
                if (b.Impostor) DrawBatch(b, textureLimit);

            opaquePass = false;
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableColorBlend();
            Rlgl.DisableDepthMask();
            foreach (var d in collector.Transparent) DrawOne(d, textureLimit);
            DrawParticles(camera, scene);
        }
        finally
        {
            // Whatever failed, the GL state is left as the next camera and the overlays expect it.
            opaquePass = false;
            Rlgl.EnableDepthMask();
            Rlgl.EnableBackfaceCulling();
            Rlgl.EnableColorBlend();
            Rlgl.SetBlendMode(BlendMode.Alpha);
            Raylib.EndMode3D();
        }
    }

    void DrawOne(in FrameCollector.Draw draw, int textureLimit)
    {
        var (mesh, material) = (draw.Mesh, draw.Material);
        var gpu = Upload(mesh);
        var program = lit.Pick(draw.PointLit, material.MainTexture is not null);
        program.SetMaterial(material, TextureFor(material, textureLimit));
        bool blendTexels = opaquePass && material.MainTexture is not null;
        if (material.DoubleSided) Rlgl.DisableBackfaceCulling();
        if (blendTexels) Rlgl.EnableColorBlend();
        Raylib.DrawMesh(gpu.Mesh, program.Material, Matrix4x4.Transpose(draw.Matrix));
        if (blendTexels) Rlgl.DisableColorBlend();
        if (material.DoubleSided) Rlgl.EnableBackfaceCulling();
        drawCalls++;
        triangles += mesh.TriangleCount;
    }

    void DrawBatch(FrameCollector.Batch batch, int textureLimit)
    {
        int n = batch.Matrices.Count;
        if (n == 0) return;
        var gpu = Upload(batch.Mesh);
        if (instanceBuffer.Length < n) instanceBuffer = new Matrix4x4[Math.Max(n, instanceBuffer.Length * 2)];
        var source = CollectionsMarshal.AsSpan(batch.Matrices);
        for (int i = 0; i < n; i++) instanceBuffer[i] = Matrix4x4.Transpose(source[i]);
        var program = instanced.Pick(batch.PointLit, batch.Material.MainTexture is not null);
        program.SetMaterial(batch.Material, TextureFor(batch.Material, textureLimit));
        bool blendTexels = batch.Material.MainTexture is not null;
        if (batch.Material.DoubleSided) Rlgl.DisableBackfaceCulling();
        if (blendTexels) Rlgl.EnableColorBlend();
        fixed (Matrix4x4* p = instanceBuffer) Raylib.DrawMeshInstanced(gpu.Mesh, program.Material, p, n);
        if (blendTexels) Rlgl.DisableColorBlend();
        if (batch.Material.DoubleSided) Rlgl.EnableBackfaceCulling();
        drawCalls++;
        triangles += batch.Mesh.TriangleCount * n;
        if (batch.Impostor) impostorCount += n;
        else instanceCount += n;
    }

    void DrawParticles(Camera camera, RenderScene scene)
    {
        if (scene.particles.Count == 0) return;
        var right = camera.Transform.Right;
        var up = camera.Transform.Up;
        Rlgl.DisableBackfaceCulling();
        for (int pass = 0; pass < 2; pass++)
        {
            bool additive = pass == 1;
            bool any = false;
            foreach (var ps in scene.particles) any |= ps.Additive == additive && ps.ParticleCount > 0;
            if (!any) continue;
            Rlgl.SetBlendMode(additive ? BlendMode.Additive : BlendMode.Alpha);
            Rlgl.SetTexture(particleTexture.Id);
            Rlgl.Begin((int)DrawMode.Quads);
            foreach (var ps in scene.particles)
            {
                if (ps.Additive != additive || ps.ParticleCount == 0 || !camera.DrawsLayer(ps.GameObject.Layer)) continue;
                bool local = ps.SimulationSpace == ParticleSpace.Local;
                var m = ps.Transform.LocalToWorld;
                foreach (ref readonly var p in ps.Particles)
                {
                    var c = local ? Vector3.Transform(p.Position, m) : p.Position;
                    var r = right * (p.Size * 0.5f);
                    var u = up * (p.Size * 0.5f);
                    var (cr, cg, cb, ca) = p.Color.ToBytes();
                    Rlgl.Color4ub(cr, cg, cb, ca);
                    Quad(c - r - u, c + r - u, c + r + u, c - r + u);
                    particleCount++;
                }
            }
            Rlgl.End();
            Rlgl.DrawRenderBatchActive();
            Rlgl.SetTexture(0);
        }
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.EnableBackfaceCulling();
    }

    static void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d)
    {
        Rlgl.TexCoord2f(0f, 1f);
        Rlgl.Vertex3f(a.X, a.Y, a.Z);
        Rlgl.TexCoord2f(1f, 1f);
        Rlgl.Vertex3f(b.X, b.Y, b.Z);
        Rlgl.TexCoord2f(1f, 0f);
        Rlgl.Vertex3f(c.X, c.Y, c.Z);
        Rlgl.TexCoord2f(0f, 0f);
        Rlgl.Vertex3f(d.X, d.Y, d.Z);
    }

    GpuMesh Upload(Mesh mesh)
    {
        if (meshes.TryGetValue(mesh, out var gpu) && gpu.Version == mesh.Version)
        {
            gpu.LastUsed = FramesDrawn;
            return gpu;
        }
        if (gpu is not null) Raylib.UnloadMesh(gpu.Mesh);
        gpu = new GpuMesh(GpuMeshes.Upload(mesh), mesh.Version) { LastUsed = FramesDrawn };
        meshes[mesh] = gpu;
        return gpu;
    }

    /// <summary>
    /// Frees GPU copies of meshes and textures nothing has drawn for a while (a scene that was left,
    /// objects that were destroyed), so a long session does not fill video memory.
    /// </summary>
    void EvictUnused()
    {
        int before = FramesDrawn - EvictAfterFrames;
        foreach (var (mesh, gpu) in meshes.ToArray())
            if (gpu.LastUsed < before)
            {
                Raylib.UnloadMesh(gpu.Mesh);
                meshes.Remove(mesh);
            }
        foreach (var (texture, gpu) in textures.ToArray())
            if (gpu.LastUsed < before)
            {
                Raylib.UnloadTexture(gpu.Texture);
                textures.Remove(texture);
            }
    }

    Raylib_cs.Texture2D TextureFor(Material material, int limit)
    {
        if (material.MainTexture is not { } texture) return whiteTexture;
        if (textures.TryGetValue(texture, out var gpu) && gpu.Version == texture.Version && gpu.Limit == limit)
        {
            gpu.LastUsed = FramesDrawn;
            return gpu.Texture;
        }
        if (gpu is not null) Raylib.UnloadTexture(gpu.Texture);
        var (w, h) = texture.SizeAtLimit(limit);
        var pixels = texture.PixelsAtLimit(limit);
        Raylib_cs.Texture2D uploaded;
        fixed (byte* data = pixels)
        {
            var image = new Image { Data = data, Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            uploaded = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureFilter(uploaded, texture.Smooth ? TextureFilter.Bilinear : TextureFilter.Point);
        textures[texture] = new GpuTexture(uploaded, texture.Version, limit) { LastUsed = FramesDrawn };
        return uploaded;
    }

    void WriteScreenshot(string path)
    {
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            var image = Raylib.LoadImageFromScreen();
            bool ok = Raylib.ExportImage(image, path);
            Raylib.UnloadImage(image);
            if (ok) Log.Info($"[Renderer] - Screenshot written to {path}");
            else Log.Error($"[Renderer] - Could not write the screenshot {path}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"[Renderer] - Could not write the screenshot {path}: {e.Message}");
        }
    }

    static string NextScreenshotPath(string folder)
    {
        for (int i = 1; ; i++)
        {
            var path = Path.Combine(folder, $"screenshot-{i:D4}.png");
            if (!File.Exists(path)) return path;
        }
    }

    /// <summary>The first draw with a new shader is slow on software GL: pay it while loading, off screen.</summary>
    void WarmUp()
    {
        var target = Raylib.LoadRenderTexture(8, 8);
        var b = new MeshBuilder();
        b.AddBox(Vector3.Zero, Vector3.One, EColor.White);
        var mesh = b.ToMesh("warm-up");
        var gpu = GpuMeshes.Upload(mesh);
        Raylib.BeginTextureMode(target);
        Raylib.BeginMode3D(new Camera3D(new Vector3(0, 0, -3), Vector3.Zero, Vector3.UnitY, 60f, CameraProjection.Perspective));
        var one = new[] { Matrix4x4.Identity };
        foreach (var program in lit.All) Raylib.DrawMesh(gpu, program.Material, Matrix4x4.Identity);
        foreach (var program in instanced.All) Raylib.DrawMeshInstanced(gpu, program.Material, one, 1);
        Raylib.EndMode3D();
        Raylib.EndTextureMode();
        Raylib.UnloadMesh(gpu);
        Raylib.UnloadRenderTexture(target);
    }

    static RColor ToRaylib(EColor c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new RColor(r, g, b, a);
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        foreach (var gpu in meshes.Values) Raylib.UnloadMesh(gpu.Mesh);
        meshes.Clear();
        foreach (var gpu in textures.Values) Raylib.UnloadTexture(gpu.Texture);
        textures.Clear();
        Raylib.UnloadTexture(particleTexture);
        lit.Dispose();
        instanced.Dispose();
        runtime.RemoveSystem(this);
    }

    sealed record GpuMesh(Raylib_cs.Mesh Mesh, int Version)
    {
        public int LastUsed { get; set; }
    }

    sealed record GpuTexture(Raylib_cs.Texture2D Texture, int Version, int Limit)
    {
        public int LastUsed { get; set; }
    }
}
