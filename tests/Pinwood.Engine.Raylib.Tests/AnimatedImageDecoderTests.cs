/*
 * Holds the raylib decoder and the managed one to the same results, so either can stand in for the
 * other. Shipped promo clips supply the valid input, and both must also refuse a file that is no
 * animation.
 */
using Pinwood.Engine.Graphics;
using Pinwood.Testing;

namespace Pinwood.Engine.Raylib.Tests;

public sealed class AnimatedImageDecoderTests
{
    private static string Clip(string name) => Path.Combine(RepoPaths.Assets, "Promo", name + ".gif");

    [Theory]
    [InlineData("lanternpost")]
    [InlineData("mossgarden")]
    public void Raylib_and_the_managed_decoder_read_the_same_frames(string clip)
    {
        // Image loading is CPU work in raylib: no window is needed.
        var fromRaylib = new RaylibAnimatedImageDecoder().Load(Clip(clip));
        var managed = new StbAnimatedImageDecoder().Load(Clip(clip));

        Assert.Equal((managed.Width, managed.Height, managed.Frames.Count), (fromRaylib.Width, fromRaylib.Height, fromRaylib.Frames.Count));
        Assert.True(managed.Frames.Count > 1);
        // The managed decoder's timing is compared with its own default to three decimals, so the
        // clips must be encoded at that rate.
        Assert.All(managed.FrameSeconds, s => Assert.Equal(StbAnimatedImageDecoder.DefaultFrameSeconds, s, 3));
        // The first, middle and last frames stand for the whole clip; errors that build up from
        // frame to frame would show in the last.
        foreach (var i in new[] { 0, managed.Frames.Count / 2, managed.Frames.Count - 1 })
            Assert.Equal(managed.Frames[i], fromRaylib.Frames[i]);
        // A pan: the middle frame is not the first one.
        Assert.NotEqual(managed.Frames[0], managed.Frames[managed.Frames.Count / 2]);
    }

    [Fact]
    public void A_file_that_is_not_an_animation_is_refused_by_both()
    {
        var path = Path.Combine(Path.GetTempPath(), "pinwood-not-a-gif-" + Guid.NewGuid().ToString("N") + ".gif");
        // The name ends in .gif but the content is text, so a decoder that trusted the extension
        // would not pass.
        File.WriteAllText(path, "plain text");
        try
        {
            Assert.Throws<InvalidDataException>(() => new RaylibAnimatedImageDecoder().Load(path));
            Assert.Throws<InvalidDataException>(() => new StbAnimatedImageDecoder().Load(path));
            // A missing file must stay distinguishable from a damaged one.
            Assert.Throws<FileNotFoundException>(() => new RaylibAnimatedImageDecoder().Load(path + ".missing"));
        }
        finally
        {
            File.Delete(path);
        }
    }
}
