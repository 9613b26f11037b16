/*
 * Checks that the promo recipe still produces the shipped GIF and that unusable recipes are
 * refused. The first test encodes into a temporary folder and compares whole files byte for byte.
 */
using Pinwood.ContentForge.Promo;

namespace Pinwood.ContentForge.Tests;

public sealed class PromoForgeTests
{
    [Fact]
    public void A_shipped_clip_is_what_the_recipe_makes_now()
    {
        // One clip is enough to catch a stale or non-deterministic step; each takes a few seconds to encode.
        var full = PromoForge.Load(Path.Combine(RepoPaths.Content, "promo.json"));
        var recipe = full with { Clips = [full.Clips[0]] };
        // A fresh GUID keeps parallel or repeated runs out of each other's output.
        var output = Path.Combine(Path.GetTempPath(), "pinwood-promo-" + Guid.NewGuid().ToString("N"));
        try
        {
            new PromoForge(recipe, Path.Combine(RepoPaths.Content, "illustrations"), _ => { }).Run(output);
            Assert.NotEmpty(recipe.Clips);
            foreach (var clip in recipe.Clips)
                Assert.True(File.ReadAllBytes(Path.Combine(output, "Promo", clip.Id + ".gif")).AsSpan().SequenceEqual(File.ReadAllBytes(Path.Combine(RepoPaths.Assets, "Promo", clip.Id + ".gif"))), clip.Id + " is stale: run the promo step");
        }
        finally
        {
            // Run may fail before it creates the folder, and deleting a missing one would hide the
            // real error.
            if (Directory.Exists(output)) Directory.Delete(output, true);
        }
    }

    /// <summary>
    /// Each row spoils one value: zero width, a single frame, or zero milliseconds per frame. One
    /// frame is therefore already too few.
    /// </summary>
    [Theory]
    [InlineData(0, 240, 48, 100)]
    [InlineData(400, 240, 1, 100)]
    [InlineData(400, 240, 48, 0)]
    public void A_recipe_without_a_size_frames_or_timing_is_refused(int width, int height, int frames, int frameMs)
    {
        var recipe = new PromoRecipe(width, height, frames, frameMs, [new PromoClip("x", "00-apple", "#ffffff", "#000000")]);
        Assert.Throws<FormatException>(() => new PromoForge(recipe, Path.Combine(RepoPaths.Content, "illustrations"), _ => { }).Run(Path.GetTempPath()));
    }
}
