using Pinwood.Authoring.Pictures;
using Pinwood.Game.Content;

namespace Pinwood;

/// <summary>
/// `--import PICTURE [--pieces N]`: turns a picture into one of the player's own levels. The level is kept only once
/// the game's solver has won it on a headless host of its own; a cut the solver cannot win is made again another way.
/// </summary>
public static class ImportCommand
{
    /// <summary>Cuts tried before the picture is given up on.</summary>
    public const int Attempts = 3;

    /// <returns>0 once the level is saved; 2 when the picture cannot become a level (one line says why).</returns>
    public static int Run(string picturePath, int? pieces, string dataPath, string assetsPath, TextWriter output, TextWriter error)
    {
        try
        {
            using var picture = PictureReader.Read(picturePath);
            var levels = new CustomLevels(dataPath);
            var name = levels.FreeName(Path.GetFileNameWithoutExtension(picturePath));
            var png = picture.EncodePng();
            var lastProblem = "";
            for (var attempt = 0; attempt < Attempts; attempt++)
            {
                var level = CustomLevelMaker.Make(picture, name, pieces, attempt);
                var played = LevelPlaytest.Play(level, png, assetsPath);
                if (!played.Won)
                {
                    lastProblem = played.Summary;
                    continue;
                }
                levels.Save(level, png);
                output.WriteLine($"imported level '{name}' with {level.PieceTransforms.Count} pieces");
                return 0;
            }
            error.WriteLine($"Cannot import '{picturePath}': the solver could not win any of {Attempts} cuts ({lastProblem}).");
        }
        catch (Exception e) when (e is FormatException or IOException or UnauthorizedAccessException or InvalidOperationException or ArgumentOutOfRangeException)
        {
            error.WriteLine($"Cannot import '{picturePath}': {e.Message}");
        }
        return 2;
    }
}
