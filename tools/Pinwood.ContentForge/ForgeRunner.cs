using Pinwood.ContentForge.Illustrations;
using Pinwood.ContentForge.Levels;
using Pinwood.ContentForge.Looks;

namespace Pinwood.ContentForge;

/// <summary>Runs the chosen generation steps from content/ into assets/.</summary>
public sealed class ForgeRunner(ForgeOptions options, Action<string> log)
{
    public void Run()
    {
        if (options.Runs("levels"))
        {
            var pictures = IllustrationLibrary.Load(Path.Combine(options.ContentRoot, "illustrations"));
            log($"illustrations: {pictures.Count}");
            new LevelForge(pictures, log).Run(options.OutputRoot, options.LevelIds);
        }
        if (options.Runs("looks"))
            new LooksForge(LookCatalog.Load(Path.Combine(options.ContentRoot, "looks.json")), log).Run(options.OutputRoot);
    }
}
