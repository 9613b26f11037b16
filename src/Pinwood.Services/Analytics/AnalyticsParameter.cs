using System.Globalization;

namespace Pinwood.Services.Analytics;

/// <summary>One typed parameter of an analytics-service event: text, 64-bit integer or 64-bit float.</summary>
public readonly record struct AnalyticsParameter(string Name, AnalyticsValueKind Kind, string? Text, long Integer, double Float)
{
    public static AnalyticsParameter Of(string name, string? value) => new(name, AnalyticsValueKind.Text, value, 0, 0);

    public static AnalyticsParameter Of(string name, long value) => new(name, AnalyticsValueKind.Integer, null, value, 0);

    public static AnalyticsParameter Of(string name, double value) => new(name, AnalyticsValueKind.Float, null, 0, value);

    /// <summary>The value as an object of its kind (string, long or double).</summary>
    public object? Value => Kind switch
    {
        AnalyticsValueKind.Integer => Integer,
        AnalyticsValueKind.Float => Float,
        _ => Text,
    };

    public override string ToString() => Name + "=" + Convert.ToString(Value, CultureInfo.InvariantCulture);
}
