using System.Globalization;

namespace Pinwood.Bench;

/// <summary>
/// The process's memory as the kernel counts it (/proc/self/smaps_rollup), in MB: resident, proportional (shared pages
/// split among the processes mapping them) and private (mapped by this process alone: what it costs the machine).
/// </summary>
internal readonly record struct ProcessMemory(double Rss, double Pss, double Private)
{
    /// <summary>The figures now, or null where the kernel does not offer them (not Linux).</summary>
    public static ProcessMemory? Read()
    {
        string[] lines;
        try
        {
            lines = File.ReadAllLines("/proc/self/smaps_rollup");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        double Field(string name)
        {
            foreach (var line in lines)
            {
                if (!line.StartsWith(name + ":", StringComparison.Ordinal)) continue;
                var kb = line.AsSpan(name.Length + 1).Trim();
                if (kb.EndsWith(" kB", StringComparison.Ordinal)) kb = kb[..^3];
                return double.Parse(kb, CultureInfo.InvariantCulture) / 1024.0;
            }
            return 0;
        }
        return new ProcessMemory(Field("Rss"), Field("Pss"), Field("Private_Clean") + Field("Private_Dirty"));
    }

    public override string ToString() => FormattableString.Invariant($"RSS {Rss:F1} MB, PSS {Pss:F1} MB, private {Private:F1} MB");
}
