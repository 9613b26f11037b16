using System.Numerics;
using Pinwood.Engine.Mathematics;
using Pinwood.Engine.Platform;
using Pinwood.Engine.Rendering;
using Pinwood.Engine.Rendering.Ui;
using Pinwood.Engine.Runtime;
using Raylib_cs;
using static Raylib_cs.Raylib;
using Camera = Pinwood.Engine.Rendering.Camera;
using EngineTexture = Pinwood.Engine.Graphics.Texture2D;

namespace Pinwood.Engine.Raylib;

/// <summary>
/// Draws each frame into an off-screen game view and presents it centred on the backdrop. The world's still items
/// are drawn once, multisampled, and kept resolved (one sample a pixel, a quarter of the memory) as a cached layer; a
/// frame copies that layer into the multisampled target, lays the moving items' shadows over it, draws the moving
/// items, resolves the samples into the game view and draws the UI on top. A frame in which
/// nothing changed is not drawn at all. The game view is also what screenshots read. Needs an open window.
/// </summary>
public sealed unsafe class RaylibRenderer : IFrameRenderer, IScreenCapturer, IDisposable
{
    /// <summary>Samples per pixel for smooth edges.</summary>
    public const int MsaaSamples = 4;

    private static readonly Raylib_cs.Color Backdrop = new(24, 22, 20, 255);
    private readonly GpuResources _gpu = new();
    private readonly ShaderLibrary _shaders;
    private readonly FontCache _fonts;
    private readonly FrameDrawList _world = new();
    private readonly FrameChangeTracker _changes = new();
    private readonly WorldPass _worldPass;
    private readonly ShadowPass _shadowPass;
    private readonly ShadowSprites _shadowSprites;
    private readonly UiPass _uiPass;
    private readonly int _samples;
    private RenderTexture2D _view;
    private RenderTexture2D _shadowCoverage;
    private RenderTexture2D _shadowStill;
    private MultisampleTarget? _stillLayer;
    private MultisampleTarget? _frame;
    private int _frameNumber;
    private PixelRect _lastMovingRegion;
    private GameViewLayout _presented;
    private int _unpresentedFrames;

    /// <summary>Frames (half a second) an unchanged picture may go without being shown again.</summary>
    public const int RepresentEveryFrames = 30;

    /// <summary>Loads shaders and fonts; call after the window is open. <paramref name="msaa"/> smooths edges.</summary>
    public RaylibRenderer(string assetsPath, bool msaa = true)
    {
        _gpu.Init();
        _shaders = new ShaderLibrary(assetsPath);
        _shaders.Load();
        _fonts = new FontCache(assetsPath);
        _worldPass = new WorldPass(_gpu, _shaders);
        _shadowPass = new ShadowPass(_gpu, _shaders);
        _shadowSprites = new ShadowSprites(_gpu, _shaders);
        _uiPass = new UiPass(_gpu, _fonts);
        _samples = msaa ? MsaaSamples : 0;
    }

    public int ViewWidth => _view.Texture.Width;

    public int ViewHeight => _view.Texture.Height;

    /// <summary>Whether the last <see cref="Render"/> drew a new picture (false: nothing had changed).</summary>
    public bool DrewLastFrame { get; private set; }

    /// <summary>GPU copies held now (meshes, textures): flat over any number of levels once unused ones are freed.</summary>
    public (int Meshes, int Textures) GpuCopies => (_gpu.MeshCount, _gpu.TextureCount);

    /// <summary>Whether a picture with world items in it has been drawn yet.</summary>
    public bool DrewWorld { get; private set; }

    /// <summary>Samples per pixel of the scene (1 when it is not multisampled).</summary>
    public int SceneSamples => _frame?.Samples is > 0 and var n ? n : 1;

    internal ITextMeasurer TextMeasurer => _fonts;

    /// <summary>(Re)creates the off-screen targets when the game view's pixel size changes.</summary>
    public void EnsureViewSize(int width, int height)
    {
        if (_view.Id != 0 && _view.Texture.Width == width && _view.Texture.Height == height) return;
        UnloadTargets();
        var sw = Math.Max(1, width / ShadowPass.Downscale);
        var sh = Math.Max(1, height / ShadowPass.Downscale);
        _shadowCoverage = LoadRenderTexture(sw, sh);
        _shadowStill = LoadRenderTexture(sw, sh);
        foreach (var t in new[] { _shadowCoverage, _shadowStill }) SetTextureFilter(t.Texture, TextureFilter.Bilinear);
        if (GlFunctions.Load())
        {
            _stillLayer = MultisampleTarget.TryCreate(width, height, 0);
            _frame = _stillLayer is null ? null : MultisampleTarget.TryCreate(width, height, _samples);
        }
        // With the cached layers the world is drawn elsewhere and the view takes only copies and the flat UI, so it
        // needs no depth buffer; without them the world is drawn straight into it.
        _view = _frame is null ? LoadRenderTexture(width, height) : LoadColorTarget(width, height);
        SetTextureFilter(_view.Texture, TextureFilter.Bilinear);
        _changes.Invalidate();
    }

    /// <summary>A render texture with a colour texture only (UnloadRenderTexture frees it like any other).</summary>
    private static RenderTexture2D LoadColorTarget(int width, int height)
    {
        var target = new RenderTexture2D { Id = Rlgl.LoadFramebuffer() };
        Rlgl.EnableFramebuffer(target.Id);
        var color = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        Rlgl.FramebufferAttach(target.Id, color, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        var complete = Rlgl.FramebufferComplete(target.Id);
        Rlgl.DisableFramebuffer();
        target.Texture = new Texture2D { Id = color, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        if (complete) return target;
        UnloadRenderTexture(target);
        return LoadRenderTexture(width, height);
    }

    /// <summary>Marks the picture as lost, so the next frame is drawn in full (after the window was covered, say).</summary>
    public void Invalidate() => _changes.Invalidate();

    public void Render(EngineRuntime runtime)
    {
        _frameNumber++;
        _gpu.BeginFrame(_frameNumber);
        _world.Collect();
        var ui = UiDrawList.Current;
        ui.TextMeasurer = _fonts;
        ui.Rebuild();
        var viewSize = new Vector2(ViewWidth, ViewHeight);
        _changes.Update(_world, ui, viewSize, Timing.Time.realtimeSinceStartupAsDouble);
        TouchResources(ui);
        _gpu.ReleaseUnused();
        DrewLastFrame = _changes.Changed;
        if (!DrewLastFrame) return;
        DrewWorld |= _world.camera is not null && _world.Items.Count > 0;
        var cam = _world.camera;
        if (_stillLayer is null || _frame is null)
        {
            DrawUncached(cam, ui, viewSize);
            return;
        }
        if (_changes.StillChanged) DrawStillLayer(cam, viewSize);
        var moving = _changes.Moving;
        var particles = HasWorldParticles();
        var whole = _frame.Whole;
        // Only where moving items are or were, and where the UI changed, does the picture change, unless the cached
        // layer, the UI's structure or particles changed too.
        var movingRegion = cam is null ? default : ScreenRegions.Covered(moving, cam, ViewWidth, ViewHeight);
        var region = _changes.EverywhereChanged || particles || cam is null
            ? whole
            : movingRegion.Union(_lastMovingRegion).Union(PixelRect.Covering(_changes.UiChanged, ViewWidth, ViewHeight));
        _lastMovingRegion = movingRegion;
        if (cam is null || (moving.Count == 0 && !particles))
        {
            _stillLayer.ResolveInto(_view, region);
            DrawUi(ui, region, whole);
            return;
        }
        _shadowSprites.Prepare(moving, _frameNumber);
        _stillLayer.CopyInto(_frame, region);
        _frame.Begin();
        ScreenRegions.Scissor(region);
        _worldPass.Draw(cam, moving, _gpu.Black, viewSize, particles, _shadowSprites);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
        MultisampleTarget.End();
        _frame.ResolveInto(_view, region);
        DrawUi(ui, region, whole);
    }

    /// <summary>Draws the UI over the game view, only inside <paramref name="region"/> when that is not the whole view.</summary>
    private void DrawUi(UiDrawList ui, PixelRect region, PixelRect whole)
    {
        BeginTextureMode(_view);
        _uiPass.Draw(ui, ViewWidth, ViewHeight, region == whole ? null : region.ToRect());
        EndTextureMode();
    }

    private void DrawStillLayer(Camera? cam, Vector2 viewSize)
    {
        var still = _changes.Still;
        var shadowed = cam is not null && _shadowPass.Draw(still, cam, _shadowCoverage, _shadowStill, viewSize);
        // Drawn with smooth edges in the multisampled target, then kept resolved: a frame copies each pixel back into
        // all its samples, so the still edges stay smooth and moving items still test against the still depth.
        _frame!.Begin();
        WorldPass.Clear(cam);
        if (cam is not null) _worldPass.Draw(cam, still, shadowed ? _shadowStill.Texture : _gpu.Black, viewSize, particles: false);
        MultisampleTarget.End();
        _frame.CopyInto(_stillLayer!, _frame.Whole);
    }

    /// <summary>Without framebuffer blits: the whole world every frame, straight into the game view.</summary>
    private void DrawUncached(Camera? cam, UiDrawList ui, Vector2 viewSize)
    {
        var items = _world.Items;
        var shadowed = cam is not null && _shadowPass.Draw(items, cam, _shadowCoverage, _shadowStill, viewSize);
        BeginTextureMode(_view);
        WorldPass.Clear(cam);
        if (cam is not null) _worldPass.Draw(cam, items, shadowed ? _shadowStill.Texture : _gpu.Black, viewSize, HasWorldParticles());
        _uiPass.Draw(ui, ViewWidth, ViewHeight);
        EndTextureMode();
    }

    /// <summary>Everything on screen this frame counts as used, drawn or not, so its GPU copies are kept.</summary>
    private void TouchResources(UiDrawList ui)
    {
        var items = _world.Items;
        for (var i = 0; i < items.Count; i++)
        {
            _gpu.Touch(items[i].mesh);
            _gpu.Touch(items[i].material.mainTexture);
        }
        var commands = ui.Commands;
        for (var i = 0; i < commands.Count; i++) _gpu.Touch(commands[i].texture);
        var systems = RenderRegistry.Current.ParticleSystems;
        for (var i = 0; i < systems.Count; i++) _gpu.Touch(systems[i].texture);
    }

    private static bool HasWorldParticles()
    {
        var systems = RenderRegistry.Current.ParticleSystems;
        for (var i = 0; i < systems.Count; i++)
            if (systems[i] is var p && p.renderMode == ParticleRenderMode.WorldBillboard && p.particleCount > 0 && p.isActiveAndEnabled) return true;
        return false;
    }

    /// <summary>
    /// Shows the game view in the window at <paramref name="layout"/> and ends raylib's frame (swaps and polls).
    /// When nothing new was drawn and the window is as it was, the window keeps its picture and only input is polled
    /// (returns false), except every <see cref="RepresentEveryFrames"/> frames, in case the window lost its picture.
    /// </summary>
    public bool Present(GameViewLayout layout)
    {
        if (!DrewLastFrame && layout == _presented && ++_unpresentedFrames < RepresentEveryFrames)
        {
            PollInputEvents();
            return false;
        }
        _presented = layout;
        _unpresentedFrames = 0;
        BeginDrawing();
        ClearBackground(Backdrop);
        if (GlFunctions.Available)
        {
            // A straight copy into the window's buffer, pixel for pixel: far cheaper than a textured quad in software GL,
            // and unblended, so translucent UI (which lowers the view's alpha) never lets the backdrop darken it.
            Rlgl.DrawRenderBatchActive();
            var x = (int)MathF.Round(layout.X * layout.PixelScale);
            var y = GetRenderHeight() - (int)MathF.Round(layout.Y * layout.PixelScale) - ViewHeight;
            GlFunctions.BindFramebuffer(GlFunctions.ReadFramebuffer, _view.Id);
            GlFunctions.BindFramebuffer(GlFunctions.DrawFramebuffer, 0);
            GlFunctions.BlitFramebuffer(0, 0, ViewWidth, ViewHeight, x, y, x + ViewWidth, y + ViewHeight, GlFunctions.ColorBufferBit, GlFunctions.Nearest);
            GlFunctions.BindFramebuffer(GlFunctions.Framebuffer, 0);
        }
        else
        {
            // Copied without blending: translucent UI lowers the view's alpha where it blends, and a blended copy would
            // let the backdrop darken every translucent streak, shadow and dim layer.
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableColorBlend();
            DrawTexturePro(_view.Texture, new Rectangle(0, 0, ViewWidth, -ViewHeight), new Rectangle(layout.X, layout.Y, layout.Width, layout.Height), Vector2.Zero, 0f, Raylib_cs.Color.White);
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableColorBlend();
        }
        EndDrawing();
        return true;
    }

    public EngineTexture CaptureLastFrame()
    {
        var image = ReadView();
        try
        {
            var texture = new EngineTexture(image.Width, image.Height, "Screenshot");
            texture.SetRawTextureData(new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4));
            texture.Apply();
            return texture;
        }
        finally
        {
            UnloadImage(image);
        }
    }

    public void WritePng(string path)
    {
        var image = ReadView();
        try
        {
            if (!ExportImage(image, Path.GetFullPath(path))) throw new IOException($"Could not write the screenshot to {path}.");
        }
        finally
        {
            UnloadImage(image);
        }
    }

    /// <summary>The game view, top row first, RGBA8.</summary>
    private Image ReadView()
    {
        var image = LoadImageFromTexture(_view.Texture);
        ImageFlipVertical(ref image);
        ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        return image;
    }

    private void UnloadTargets()
    {
        if (_view.Id == 0) return;
        UnloadRenderTexture(_view);
        UnloadRenderTexture(_shadowCoverage);
        UnloadRenderTexture(_shadowStill);
        _stillLayer?.Dispose();
        _frame?.Dispose();
        (_stillLayer, _frame) = (null, null);
        _view = default;
    }

    public void Dispose()
    {
        UnloadTargets();
        _shadowSprites.Dispose();
        _fonts.Dispose();
        _shaders.Dispose();
        _gpu.Dispose();
    }
}
