namespace Pinwood.Authoring.Illustrations;

/// <summary>Loads every illustration of a folder in ordinal file-name order (the order level ids pick them in).</summary>
public static class IllustrationLibrary
{
    public static List<Illustration> Load(string folder)
    {
        if (!Directory.Exists(folder))
            throw new DirectoryNotFoundException($"Illustration folder '{folder}' does not exist.");
        return Directory.GetFiles(folder, "*.svg").Order(StringComparer.Ordinal).Select(IllustrationParser.Load).ToList();
    }
}
