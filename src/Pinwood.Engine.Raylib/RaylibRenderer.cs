using System.Numerics;
using Pinwood.Engine.Platform;
using Pinwood.Engine.Rendering;
using Pinwood.Engine.Rendering.Ui;
using Pinwood.Engine.Runtime;
using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineTexture = Pinwood.Engine.Graphics.Texture2D;

namespace Pinwood.Engine.Raylib;

/// <summary>
/// Draws each frame into an off-screen game view (world, then UI) and presents it centred on the backdrop.
/// The game view is also what screenshots read. Needs an open window.
/// </summary>
public sealed unsafe class RaylibRenderer : IFrameRenderer, IScreenCapturer, IDisposable
{
    private static readonly Raylib_cs.Color Backdrop = new(24, 22, 20, 255);
    private readonly GpuResources _gpu = new();
    private readonly ShaderLibrary _shaders;
    private readonly FontCache _fonts;
    private readonly FrameDrawList _world = new();
    private readonly WorldPass _worldPass;
    private readonly UiPass _uiPass;
    private RenderTexture2D _view;
    private RenderTexture2D _shadowCoverage;
    private RenderTexture2D _shadowBlurred;

    /// <summary>Loads shaders and fonts; call after the window is open.</summary>
    public RaylibRenderer(string assetsPath)
    {
        _gpu.Init();
        _shaders = new ShaderLibrary(assetsPath);
        _shaders.Load();
        _fonts = new FontCache(assetsPath);
        _worldPass = new WorldPass(_gpu, _shaders);
        _uiPass = new UiPass(_gpu, _fonts);
    }

    public int ViewWidth => _view.Texture.Width;

    public int ViewHeight => _view.Texture.Height;

    internal ITextMeasurer TextMeasurer => _fonts;

    /// <summary>(Re)creates the off-screen targets when the game view's pixel size changes.</summary>
    public void EnsureViewSize(int width, int height)
    {
        if (_view.Id != 0 && _view.Texture.Width == width && _view.Texture.Height == height) return;
        UnloadTargets();
        _view = LoadRenderTexture(width, height);
        SetTextureFilter(_view.Texture, TextureFilter.Bilinear);
        _shadowCoverage = LoadRenderTexture(Math.Max(1, width / 2), Math.Max(1, height / 2));
        _shadowBlurred = LoadRenderTexture(Math.Max(1, width / 2), Math.Max(1, height / 2));
        SetTextureFilter(_shadowCoverage.Texture, TextureFilter.Bilinear);
        SetTextureFilter(_shadowBlurred.Texture, TextureFilter.Bilinear);
    }

    public void Render(EngineRuntime runtime)
    {
        _world.Collect();
        var ui = UiDrawList.Current;
        ui.TextMeasurer = _fonts;
        ui.Rebuild();
        _worldPass.DrawShadowCoverage(_world, _shadowCoverage, _shadowBlurred);
        BeginTextureMode(_view);
        _worldPass.Draw(_world, _shadowBlurred.Texture, new Vector2(ViewWidth, ViewHeight));
        _uiPass.Draw(ui, ViewWidth, ViewHeight);
        EndTextureMode();
    }

    /// <summary>Shows the game view in the window at <paramref name="layout"/>; ends raylib's frame.</summary>
    public void Present(GameViewLayout layout)
    {
        BeginDrawing();
        ClearBackground(Backdrop);
        // Copied without blending: translucent UI lowers the view's alpha where it blends, and a blended copy would
        // let the backdrop darken every translucent streak, shadow and dim layer.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        DrawTexturePro(_view.Texture, new Rectangle(0, 0, ViewWidth, -ViewHeight), new Rectangle(layout.X, layout.Y, layout.Width, layout.Height), Vector2.Zero, 0f, Raylib_cs.Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        EndDrawing();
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
        UnloadRenderTexture(_shadowBlurred);
        _view = default;
    }

    public void Dispose()
    {
        UnloadTargets();
        _fonts.Dispose();
        _shaders.Dispose();
        _gpu.Dispose();
    }
}
