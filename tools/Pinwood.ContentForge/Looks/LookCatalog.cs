using Pinwood.ContentForge.Output;

namespace Pinwood.ContentForge.Looks;

/// <summary>content/looks.json: skins, the chest skins, both colour-theme lists and the backgrounds.</summary>
public sealed record LookCatalog(
    List<SkinRecipe> Skins,
    List<int> ChestSkinIds,
    List<ThemeRecipe> ColorThemes,
    List<ThemeRecipe> SecondColorThemes,
    List<BackgroundRecipe> Backgrounds)
{
    public static LookCatalog Load(string path)
    {
        if (!File.Exists(path))
            throw new FileNotFoundException($"Look catalogue '{path}' does not exist.", path);
        var catalog = JsonOut.Read<LookCatalog>(path);
        if (catalog.Skins.Select(s => s.Id).Order().SequenceEqual(Enumerable.Range(0, catalog.Skins.Count)) == false)
            throw new FormatException($"'{path}': skin ids must be 0..{catalog.Skins.Count - 1}.");
        if (catalog.ChestSkinIds.Any(id => id <= 0 || id >= catalog.Skins.Count))
            throw new FormatException($"'{path}': chest skin ids must name skins other than the starting skin 0.");
        return catalog;
    }

    /// <summary>Skins earned by progress, in unlock order: every skin not found in chests, by id.</summary>
    public List<int> ProgressSkinIds => Skins.Select(s => s.Id).Where(id => !ChestSkinIds.Contains(id)).Order().ToList();
}
