/*
 * Checks how ContentForge reads its command line: Launch must answer or refuse with the right exit
 * code and text, and Parse must turn valid arguments into options.
 */
namespace Pinwood.ContentForge.Tests;

/// <summary>ContentForge's command line: help and version answer, mistakes are refused in one line with code 2.</summary>
public sealed class ForgeOptionsTests
{
    [Theory]
    [InlineData(new[] { "--help" }, 0, "")]
    [InlineData(new[] { "--version" }, 0, "")]
    [InlineData(new[] { "--only", "sounds" }, 2, "contentforge: Unknown step 'sounds'; steps are levels, looks, ui, promo, audio. Try --help.")]
    [InlineData(new[] { "--levels", "three" }, 2, "contentforge: --levels needs a level id or a range of ids such as 3-20, not \"three\". Try --help.")]
    [InlineData(new[] { "--out" }, 2, "contentforge: --out needs a value (DIR). Try --help.")]
    public void Help_version_and_mistakes_end_the_run_before_any_step(string[] args, int code, string error)
    {
        using var output = new StringWriter();
        using var errors = new StringWriter();
        var (_, exit) = ForgeOptions.Launch(args, output, errors);
        // TrimEnd drops the line ending, which differs between platforms; the rest must match
        // exactly.
        Assert.Equal((code, error), (exit, errors.ToString().TrimEnd()));
        // Help and version write to the output, while a mistake leaves it empty and writes only to
        // the errors.
        Assert.Equal(code == 0, output.ToString().Length > 0);
    }

    [Fact]
    public void The_readme_command_lines_are_read()
    {
        var options = ForgeOptions.Parse(["--content", "c", "--out", "o", "--only", "levels", "--only", "promo", "--levels", "3-5"]);
        Assert.Equal(("c", "o"), (options.ContentRoot, options.OutputRoot));
        // The range includes both ends.
        Assert.Equal([3, 4, 5], options.LevelIds);
        // A repeated --only adds a step instead of replacing the earlier one, and steps not named
        // do not run.
        Assert.True(options.Runs("promo") && !options.Runs("looks"));
    }
}
