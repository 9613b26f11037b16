/*
 * Makes the level files in stages: render each picture once, build all levels in parallel, play
 * them one by one, then write. Failures from building and playing are collected and thrown
 * together before the write loop, so one bad level keeps the whole batch from being written.
 */
using Pinwood.Authoring.Levels;
using System.Globalization;
using Pinwood.Authoring.Illustrations;
using Pinwood.ContentForge.Output;
using Pinwood.Game.Content;
using SkiaSharp;

namespace Pinwood.ContentForge.Levels;

/// <summary>
/// Writes "Levels/{id}.json" and "LevelSprites/{id}.png" for every shipped id. Each level is built and checked in
/// parallel, then played to the win by the game's own solver (one at a time: the game runs one runtime per process)
/// against the assets folder being written, and only then written.
/// </summary>
public sealed class LevelForge(IReadOnlyList<Illustration> pictures, Action<string> log)
{
    public const int PicturePixels = 512;

    public void Run(string outputRoot, IReadOnlyList<int> ids)
    {
        // Both arrays follow the order of the pictures list, so a plan's PictureIndex picks the
        // matching illustration, bitmap and PNG.
        var rendered = pictures.Select(p => SvgRasterizer.Render(p.SvgText, PicturePixels, PicturePixels, p.Name)).ToArray();
        var pngs = rendered.Select(Encode).ToArray();
        // Concurrent collections, because the parallel build below adds to both from several
        // threads.
        var failures = new System.Collections.Concurrent.ConcurrentBag<string>();
        var built = new System.Collections.Concurrent.ConcurrentDictionary<int, (LevelFile Level, int Picture)>();
        Parallel.ForEach(ids, id =>
        {
            try
            {
                var plan = LevelSchedule.PlanFor(id, pictures.Count);
                built[id] = (LevelBuilder.Build(plan, pictures[plan.PictureIndex], rendered[plan.PictureIndex]), plan.PictureIndex);
            }
            catch (InvalidOperationException e)
            {
                // Only this exception type counts as a level that could not be built; any other
                // leaves Parallel.ForEach and ends the run.
                failures.Add(e.Message);
            }
        });
        // The bitmaps are shared by the parallel builds, so they can go only once all have
        // finished; later stages use the PNG bytes.
        foreach (var bitmap in rendered)
            bitmap.Dispose();
        // Sorted by id because the dictionary has no fixed order; levels that failed to build are
        // absent and so are not played.
        foreach (var (id, (level, picture)) in built.OrderBy(static b => b.Key))
        {
            var played = LevelPlaytest.Play(level, pngs[picture], outputRoot);
            if (!played.Won)
                failures.Add($"Level {id}: the game's solver cannot win it ({played.Summary}).");
        }
        // The bag has no fixed order either, so the messages are sorted to give the same report
        // each time.
        if (!failures.IsEmpty)
            throw new InvalidOperationException(string.Join(Environment.NewLine, failures.Order(StringComparer.Ordinal)));
        foreach (var (id, (level, picture)) in built)
        {
            string name = id.ToString(CultureInfo.InvariantCulture);
            JsonOut.WriteText(Path.Combine(outputRoot, "Levels", name + ".json"), GameLevelJson.Serialize(level));
            string sprite = Path.Combine(outputRoot, "LevelSprites", name + ".png");
            Directory.CreateDirectory(Path.GetDirectoryName(sprite)!);
            File.WriteAllBytes(sprite, pngs[picture]);
        }
        log($"levels: {ids.Count} written, each won by the game's solver");
    }

    private static byte[] Encode(SKBitmap bitmap)
    {
        using var image = SKImage.FromBitmap(bitmap);
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        // Copies the bytes out, since the native data is released on return.
        return data.ToArray();
    }
}
