using System.Reflection;
using System.Text;

namespace Pinwood.CommandLine;

/// <summary>
/// The options of one program, declared once: parsing, the help text and the one-line refusal of a bad command line
/// work the same way in every program. <c>--help</c> (<c>-h</c>) and <c>--version</c> are always there; the version
/// is that of <paramref name="versionOf"/>, the program's own assembly.
/// </summary>
public sealed class OptionParser(string program, string synopsis, Assembly versionOf)
{
    public const int UsageExitCode = 2;

    private readonly List<Option> _options = [];

    public bool HelpAsked { get; private set; }

    public bool VersionAsked { get; private set; }

    /// <summary>An option without a value.</summary>
    public OptionParser Flag(string name, string help, Action set) => Add(new Option(name, null, help, _ => set()));

    /// <summary>An option with one value; <paramref name="set"/> throws <see cref="UsageException"/> for a bad one.</summary>
    public OptionParser Value(string name, string valueName, string help, Action<string> set) => Add(new Option(name, valueName, help, set));

    /// <summary>An option for the program's own use (child processes), left out of the help text.</summary>
    public OptionParser Hidden(string name, bool takesValue, Action<string> set) => Add(new Option(name, takesValue ? "VALUE" : null, null, set));

    /// <summary>Lines printed after the option list.</summary>
    public string? Epilogue { get; init; }

    public string HelpText
    {
        get
        {
            var text = new StringBuilder().Append(synopsis).Append("\n\n");
            var shown = _options.Where(o => o.Help is not null).ToList();
            shown.Add(new Option("--help", null, "show this text and exit", _ => { }));
            shown.Add(new Option("--version", null, "show the version and exit", _ => { }));
            var width = shown.Max(o => Label(o).Length) + 2;
            foreach (var option in shown)
            {
                var lines = option.Help!.Split('\n');
                text.Append("  ").Append(Label(option).PadRight(width)).Append(lines[0]).Append('\n');
                foreach (var more in lines.Skip(1)) text.Append(' ', width + 2).Append(more).Append('\n');
            }
            if (Epilogue is not null) text.Append('\n').Append(Epilogue.TrimEnd()).Append('\n');
            return text.ToString().TrimEnd();
        }
    }

    public string VersionText
    {
        get
        {
            var version = versionOf.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
                ?? versionOf.GetName().Version?.ToString() ?? "unknown";
            // The build adds "+commit"; the version alone is what a player compares.
            var plus = version.IndexOf('+', StringComparison.Ordinal);
            return program + " " + (plus > 0 ? version[..plus] : version);
        }
    }

    /// <summary>Sets every option found; throws <see cref="UsageException"/> naming the first problem.</summary>
    public void Parse(IReadOnlyList<string> args)
    {
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            if (arg is "--help" or "-h")
            {
                HelpAsked = true;
                continue;
            }
            if (arg == "--version")
            {
                VersionAsked = true;
                continue;
            }
            var option = _options.Find(o => o.Name == arg) ?? throw new UsageException($"Unknown option '{arg}'.");
            if (option.ValueName is null)
            {
                option.Set("");
                continue;
            }
            if (i + 1 >= args.Count) throw new UsageException($"{arg} needs a value ({option.ValueName}).");
            option.Set(args[++i]);
        }
    }

    /// <summary>
    /// The start of a run: parses, then runs <paramref name="check"/> on the whole; prints the help or the version,
    /// or the problem in one line. Null to go on, else the exit code to end with (0, or 2 for a bad command line).
    /// </summary>
    public int? Launch(IReadOnlyList<string> args, TextWriter output, TextWriter error, Action? check = null)
    {
        try
        {
            Parse(args);
            if (!HelpAsked && !VersionAsked) check?.Invoke();
        }
        catch (UsageException e)
        {
            error.WriteLine($"{program}: {e.Message} Try --help.");
            return UsageExitCode;
        }
        if (HelpAsked) output.WriteLine(HelpText);
        else if (VersionAsked) output.WriteLine(VersionText);
        else return null;
        return 0;
    }

    private OptionParser Add(Option option)
    {
        if (_options.Exists(o => o.Name == option.Name)) throw new ArgumentException($"{option.Name} is declared twice.", nameof(option));
        _options.Add(option);
        return this;
    }

    private static string Label(Option option) => option.ValueName is null ? option.Name : option.Name + " " + option.ValueName;

    private sealed record Option(string Name, string? ValueName, string? Help, Action<string> Set);
}
