using Pinwood.Authoring.Levels;
using System.Globalization;
using Pinwood.Authoring.Illustrations;
using Pinwood.ContentForge.Output;
using Pinwood.Game.Content;
using SkiaSharp;

namespace Pinwood.ContentForge.Levels;

/// <summary>Writes "Levels/{id}.json" and "LevelSprites/{id}.png" for every shipped id.</summary>
public sealed class LevelForge(IReadOnlyList<Illustration> pictures, Action<string> log)
{
    public const int PicturePixels = 512;

    public void Run(string outputRoot, IReadOnlyList<int> ids)
    {
        var rendered = pictures.Select(p => SvgRasterizer.Render(p.SvgText, PicturePixels, PicturePixels, p.Name)).ToArray();
        var pngs = rendered.Select(Encode).ToArray();
        var failures = new System.Collections.Concurrent.ConcurrentBag<string>();
        Parallel.ForEach(ids, id =>
        {
            try
            {
                var plan = LevelSchedule.PlanFor(id, pictures.Count);
                var level = LevelBuilder.Build(plan, pictures[plan.PictureIndex], rendered[plan.PictureIndex]);
                string name = id.ToString(CultureInfo.InvariantCulture);
                JsonOut.WriteText(Path.Combine(outputRoot, "Levels", name + ".json"), GameLevelJson.Serialize(level));
                string sprite = Path.Combine(outputRoot, "LevelSprites", name + ".png");
                Directory.CreateDirectory(Path.GetDirectoryName(sprite)!);
                File.WriteAllBytes(sprite, pngs[plan.PictureIndex]);
            }
            catch (InvalidOperationException e)
            {
                failures.Add(e.Message);
            }
        });
        foreach (var bitmap in rendered)
            bitmap.Dispose();
        if (!failures.IsEmpty)
            throw new InvalidOperationException(string.Join(Environment.NewLine, failures.Order(StringComparer.Ordinal)));
        log($"levels: {ids.Count} written");
    }

    private static byte[] Encode(SKBitmap bitmap)
    {
        using var image = SKImage.FromBitmap(bitmap);
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }
}
