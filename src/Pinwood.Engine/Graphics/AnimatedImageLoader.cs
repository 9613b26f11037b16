using Pinwood.Engine.Runtime;

namespace Pinwood.Engine.Graphics;

/// <summary>The runtime's animated-picture decoder: the managed one unless the host installs its own.</summary>
public sealed class AnimatedImageLoader
{
    public static AnimatedImageLoader Current => EngineRuntime.Current.GetService(static _ => new AnimatedImageLoader());

    public IAnimatedImageDecoder Decoder { get; set; } = new StbAnimatedImageDecoder();
}
