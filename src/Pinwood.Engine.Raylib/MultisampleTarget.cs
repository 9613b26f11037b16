using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Pinwood.Engine.Raylib;

/// <summary>
/// An off-screen framebuffer with (multisampled) colour and depth buffers: drawn into like a render texture, then
/// resolved (averaged) into a plain one, or copied sample for sample into another target of the same size.
/// </summary>
internal sealed unsafe class MultisampleTarget : IDisposable
{
    private uint _fbo;
    private uint _color;
    private uint _depth;

    private MultisampleTarget(int width, int height, int samples)
    {
        Width = width;
        Height = height;
        Samples = samples;
    }

    public int Width { get; }

    public int Height { get; }

    public int Samples { get; }

    /// <summary>
    /// A target of that size with up to <paramref name="samples"/> samples per pixel (fewer than two: a plain one),
    /// or null where such framebuffers cannot be made.
    /// </summary>
    public static MultisampleTarget? TryCreate(int width, int height, int samples)
    {
        samples = Math.Min(samples, GlFunctions.SampleLimit());
        if (samples < 2) samples = 0;
        var t = new MultisampleTarget(width, height, samples);
        uint fbo, color, depth;
        GlFunctions.GenFramebuffers(1, &fbo);
        GlFunctions.GenRenderbuffers(1, &color);
        GlFunctions.GenRenderbuffers(1, &depth);
        (t._fbo, t._color, t._depth) = (fbo, color, depth);
        GlFunctions.BindRenderbuffer(GlFunctions.Renderbuffer, color);
        GlFunctions.RenderbufferStorageMultisample(GlFunctions.Renderbuffer, samples, GlFunctions.Rgba8, width, height);
        GlFunctions.BindRenderbuffer(GlFunctions.Renderbuffer, depth);
        GlFunctions.RenderbufferStorageMultisample(GlFunctions.Renderbuffer, samples, GlFunctions.Depth24, width, height);
        GlFunctions.BindRenderbuffer(GlFunctions.Renderbuffer, 0);
        GlFunctions.BindFramebuffer(GlFunctions.Framebuffer, fbo);
        GlFunctions.FramebufferRenderbuffer(GlFunctions.Framebuffer, GlFunctions.ColorAttachment0, GlFunctions.Renderbuffer, color);
        GlFunctions.FramebufferRenderbuffer(GlFunctions.Framebuffer, GlFunctions.DepthAttachment, GlFunctions.Renderbuffer, depth);
        var complete = GlFunctions.CheckFramebufferStatus(GlFunctions.Framebuffer) == GlFunctions.FramebufferComplete;
        GlFunctions.BindFramebuffer(GlFunctions.Framebuffer, 0);
        if (complete) return t;
        t.Dispose();
        return null;
    }

    /// <summary>Starts drawing into this target with raylib (its 2D projection, viewport and batch), like BeginTextureMode.</summary>
    public void Begin() => BeginTextureMode(AsRenderTexture());

    public static void End() => EndTextureMode();

    /// <summary>Averages the samples inside <paramref name="region"/> (pixels from the lower-left) into a plain render texture of the same size.</summary>
    public void ResolveInto(RenderTexture2D target, PixelRect region) => Blit(_fbo, target.Id, GlFunctions.ColorBufferBit, region);

    /// <summary>
    /// Copies colour and depth inside <paramref name="region"/> into another target of the same size: sample for sample
    /// between equal sample counts, averaged into a plain target, or a plain target's pixel into every sample.
    /// </summary>
    public void CopyInto(MultisampleTarget target, PixelRect region) => Blit(_fbo, target._fbo, GlFunctions.ColorBufferBit | GlFunctions.DepthBufferBit, region);

    public PixelRect Whole => new(0, 0, Width, Height);

    private static void Blit(uint from, uint to, uint mask, PixelRect r)
    {
        if (r.IsEmpty) return;
        Rlgl.DrawRenderBatchActive();
        GlFunctions.BindFramebuffer(GlFunctions.ReadFramebuffer, from);
        GlFunctions.BindFramebuffer(GlFunctions.DrawFramebuffer, to);
        GlFunctions.BlitFramebuffer(r.X, r.Y, r.X + r.Width, r.Y + r.Height, r.X, r.Y, r.X + r.Width, r.Y + r.Height, mask, GlFunctions.Nearest);
        GlFunctions.BindFramebuffer(GlFunctions.Framebuffer, 0);
    }

    /// <summary>raylib's texture mode needs only the framebuffer id and the size.</summary>
    private RenderTexture2D AsRenderTexture() => new() { Id = _fbo, Texture = new Texture2D { Width = Width, Height = Height } };

    public void Dispose()
    {
        uint fbo = _fbo, color = _color, depth = _depth;
        if (fbo != 0) GlFunctions.DeleteFramebuffers(1, &fbo);
        if (color != 0) GlFunctions.DeleteRenderbuffers(1, &color);
        if (depth != 0) GlFunctions.DeleteRenderbuffers(1, &depth);
        (_fbo, _color, _depth) = (0, 0, 0);
    }
}
