using System.Diagnostics;
using System.Reflection;
using System.Text.RegularExpressions;
using Pinwood.Authoring.Levels;
using Pinwood.Authoring.Pictures;
using Pinwood.Game.Content;
using Pinwood.Game.Content.Editing;

namespace Pinwood;

/// <summary>
/// The level tools for a running game. An import runs as a child process of this same program
/// (`--headless --data-dir TEMP --import FILE --pieces N`), because checking a cut plays it on a runtime of its own;
/// the level it made is then moved into the player's folder under a free name.
/// </summary>
/// <param name="dataPath">The player's data folder, where the made level is saved.</param>
/// <param name="assetsPath">The game's assets, for the child's check.</param>
/// <param name="program">The program and its first arguments to start the child with; this program when not given.</param>
public sealed partial class ChildProcessAuthoring(string dataPath, string assetsPath, IReadOnlyList<string>? program = null) : ILevelAuthoring
{
    public PicturePreview Preview(string picturePath)
    {
        using var picture = PictureReader.Read(picturePath);
        var pieces = CustomLevelMaker.DefaultPieces(picture.SourceWidth, picture.SourceHeight);
        return new PicturePreview(picture.EncodePng(), pieces, CustomLevelMaker.MinPieces, CustomLevelMaker.MaxPieces);
    }

    public IReadOnlyList<string> Check(LevelFile level) => LevelQuality.Check(level);

    public async Task<ImportOutcome> ImportAsync(string picturePath, int pieces, CancellationToken cancel)
    {
        var temp = Path.Combine(Path.GetTempPath(), "pinwood-import", Guid.NewGuid().ToString("N"));
        try
        {
            var command = program ?? ThisProgram();
            var start = new ProcessStartInfo { FileName = command[0], RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (var arg in command.Skip(1)) start.ArgumentList.Add(arg);
            foreach (var arg in new[] { "--headless", "--data-dir", temp, "--assets", assetsPath, "--import", picturePath, "--pieces", pieces.ToString(System.Globalization.CultureInfo.InvariantCulture) })
                start.ArgumentList.Add(arg);
            using var child = Process.Start(start) ?? throw new InvalidOperationException("the import could not start");
            var output = child.StandardOutput.ReadToEndAsync(cancel);
            var error = child.StandardError.ReadToEndAsync(cancel);
            try
            {
                await child.WaitForExitAsync(cancel).ConfigureAwait(false);
            }
            catch (OperationCanceledException)
            {
                child.Kill(entireProcessTree: true);
                throw;
            }
            var made = ImportedLine().Match(await output.ConfigureAwait(false));
            if (child.ExitCode != 0 || !made.Success) return ImportOutcome.Refused(LastLine(await error.ConfigureAwait(false)) ?? $"the import ended with code {child.ExitCode}");
            return ImportOutcome.Made(MoveIn(new CustomLevels(temp), made.Groups[1].Value));
        }
        catch (Exception e) when (e is IOException or InvalidOperationException or System.ComponentModel.Win32Exception or InvalidDataException)
        {
            return ImportOutcome.Refused(e.Message);
        }
        finally
        {
            try
            {
                if (Directory.Exists(temp)) Directory.Delete(temp, true);
            }
            catch (IOException)
            {
                // Left to the system's temporary folder.
            }
        }
    }

    private static string[] ThisProgram()
    {
        var path = Environment.ProcessPath ?? throw new InvalidOperationException("this program's path is not known");
        // Run as `dotnet Pinwood.dll`, the child needs the program's own file first.
        return Path.GetFileNameWithoutExtension(path) == "dotnet" ? [path, Assembly.GetEntryAssembly()!.Location] : [path];
    }

    /// <summary>Saves the made level among the player's own under a name not taken there.</summary>
    private string MoveIn(CustomLevels made, string name)
    {
        var level = made.Read(name);
        var mine = new CustomLevels(dataPath);
        level.LevelName = mine.FreeName(name);
        mine.Save(level, File.ReadAllBytes(made.PicturePath(name)));
        return level.LevelName;
    }

    private static string? LastLine(string text) =>
        text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).LastOrDefault();

    [GeneratedRegex(@"^imported level '([a-z0-9_-]+)' with \d+ pieces$", RegexOptions.Multiline)]
    private static partial Regex ImportedLine();
}
