namespace Pinwood.Fuzz;

/// <summary>One mutation: which node or byte (<see cref="Target"/>, taken modulo the count), what to do, and a parameter.</summary>
public readonly record struct FuzzOp(int Target, int Action, int Parameter)
{
    public override string ToString() => $"{Target}:{Action}:{Parameter}";

    public static FuzzOp Parse(string text)
    {
        var parts = text.Split(':');
        return new FuzzOp(int.Parse(parts[0], System.Globalization.CultureInfo.InvariantCulture), int.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture), int.Parse(parts[2], System.Globalization.CultureInfo.InvariantCulture));
    }
}
