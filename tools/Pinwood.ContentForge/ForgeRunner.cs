/*
 * Runs the selected generators one after another, reading from the content root and writing under
 * the output root. The order is fixed here and does not follow the order of the --only options. An
 * exception from any step ends the run, so later steps are skipped while the output of earlier
 * ones stays.
 */
using Pinwood.ContentForge.Audio;
using Pinwood.Authoring.Illustrations;
using Pinwood.ContentForge.Interface;
using Pinwood.ContentForge.Levels;
using Pinwood.ContentForge.Looks;
using Pinwood.ContentForge.Promo;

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
            // Levels are playtested against the output folder, and this step comes first, so what
            // the later steps write in this run is not there yet.
            new LevelForge(pictures, log).Run(options.OutputRoot, options.LevelIds);
        }
        if (options.Runs("looks"))
            new LooksForge(LookCatalog.Load(Path.Combine(options.ContentRoot, "looks.json")), log).Run(options.OutputRoot);
        if (options.Runs("ui"))
        {
            // All three sprite source folders must exist, since SpriteFolderForge throws for a
            // missing one.
            int sprites = SpriteFolderForge.Run(Path.Combine(options.ContentRoot, "ui"), Path.Combine(options.OutputRoot, "UI"));
            int particles = SpriteFolderForge.Run(Path.Combine(options.ContentRoot, "particles"), Path.Combine(options.OutputRoot, "Particles"));
            int sdkSprites = SpriteFolderForge.Run(Path.Combine(options.ContentRoot, "lumo-ui"), Path.Combine(options.OutputRoot, "LumoUI"));
            int fonts = FontForge.Run(Path.Combine(options.ContentRoot, "fonts"), Path.Combine(options.OutputRoot, "Fonts"));
            log($"ui: {sprites} sprites, {particles} particle sprites, {sdkSprites} SDK sprites, {fonts} font files");
        }
        if (options.Runs("promo"))
        {
            var recipe = PromoForge.Load(Path.Combine(options.ContentRoot, "promo.json"));
            new PromoForge(recipe, Path.Combine(options.ContentRoot, "illustrations"), log).Run(options.OutputRoot);
        }
        if (options.Runs("audio"))
        {
            var sounds = SoundSynth.All();
            // The dictionary key becomes the file name, so "Snap" is written to Sounds/Snap.wav
            // and renaming a key renames the asset.
            foreach (var (name, samples) in sounds)
                WavWriter.Write(Path.Combine(options.OutputRoot, "Sounds", name + ".wav"), samples);
            log($"audio: {sounds.Count} sounds");
        }
    }
}
