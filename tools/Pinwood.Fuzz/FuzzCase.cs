using System.Globalization;

namespace Pinwood.Fuzz;

/// <summary>A generated input: a kind, which base input of that kind (taken modulo their count), and the mutations in order.</summary>
public sealed record FuzzCase(FuzzKind Kind, int Base, IReadOnlyList<FuzzOp> Ops)
{
    /// <summary>One line, the form sent to a worker and printed for a failure.</summary>
    public string Encode() => string.Create(CultureInfo.InvariantCulture, $"{Kind} {Base} {string.Join(',', Ops)}");

    public static FuzzCase Decode(string line)
    {
        var parts = line.Split(' ');
        var ops = parts.Length > 2 && parts[2].Length > 0 ? parts[2].Split(',').Select(FuzzOp.Parse).ToList() : [];
        return new FuzzCase(Enum.Parse<FuzzKind>(parts[0]), int.Parse(parts[1], CultureInfo.InvariantCulture), ops);
    }

    public FuzzCase Without(int opIndex) => this with { Ops = [.. Ops.Where((_, i) => i != opIndex)] };
}
