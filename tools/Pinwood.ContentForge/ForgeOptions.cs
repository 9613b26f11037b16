/*
 * Turns the command line into the settings ForgeRunner works from. Parse starts from defaults,
 * lets each option replace or add to them, and throws ArgumentException on an unknown option, an
 * unknown step or a missing value.
 */
using System.Globalization;
using Pinwood.ContentForge.Levels;

namespace Pinwood.ContentForge;

/// <summary>Command line: --content DIR, --out DIR, --only levels|looks|ui|promo|audio (repeatable), --levels A-B.</summary>
public sealed record ForgeOptions(string ContentRoot, string OutputRoot, IReadOnlySet<string> Only, IReadOnlyList<int> LevelIds)
{
    /// <summary>
    /// Parse accepts only these names, and ForgeRunner asks for them by the same text, so a new
    /// step must be added in both places.
    /// </summary>
    public static readonly string[] Steps = ["levels", "looks", "ui", "promo", "audio"];

    /// <summary>
    /// An empty set means no --only was given, so each step runs.
    /// </summary>
    public bool Runs(string step) => Only.Count == 0 || Only.Contains(step);

    public static ForgeOptions Parse(string[] args)
    {
        string content = "content", output = "assets";
        var only = new HashSet<string>(StringComparer.Ordinal);
        IReadOnlyList<int> ids = LevelSchedule.Ids;
        for (int i = 0; i < args.Length; i++)
        {
            // Moves i onto the value, so the loop does not read it as an option.
            string Value() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"'{args[i]}' needs a value.");
            switch (args[i])
            {
                case "--content": content = Value(); break;
                case "--out": output = Value(); break;
                case "--only":
                    string step = Value();
                    if (!Steps.Contains(step))
                        throw new ArgumentException($"Unknown step '{step}'; steps are {string.Join(", ", Steps)}.");
                    only.Add(step);
                    break;
                case "--levels": ids = ParseRange(Value()); break;
                default: throw new ArgumentException($"Unknown option '{args[i]}'.");
            }
        }
        return new ForgeOptions(content, output, only, ids);
    }

    /// <summary>
    /// "5-8" gives from 5 to 8 and "5" gives 5 to 5. Only ids that LevelSchedule holds are kept, so
    /// a range outside it gives an empty list.
    /// </summary>
    private static List<int> ParseRange(string text)
    {
        var bounds = text.Split('-');
        int from = int.Parse(bounds[0], CultureInfo.InvariantCulture);
        int to = bounds.Length > 1 ? int.Parse(bounds[1], CultureInfo.InvariantCulture) : from;
        return LevelSchedule.Ids.Where(id => id >= from && id <= to).ToList();
    }
}
