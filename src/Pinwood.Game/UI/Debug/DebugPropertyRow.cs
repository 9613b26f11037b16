using System.Globalization;
using System.Reflection;
using Pinwood.Engine.UI;

namespace Pinwood.Game.UI.Debug;

/// <summary>
/// One number of the options: a text field showing its value and − / + steppers. A typed value is applied when
/// the edit ends; text that is not a number is refused with a log line and the field shows the value again.
/// </summary>
public sealed class DebugPropertyRow(object options, PropertyInfo property, InputField field)
{
    public PropertyInfo Property { get; } = property;

    public InputField Field { get; } = field;

    public double Step { get; } = property.GetCustomAttribute<DebugStepAttribute>()?.Step ?? 1;

    public string Name => Property.Name;

    /// <summary>Shows the current value unless the field is being edited.</summary>
    public void Refresh()
    {
        if (!Field.isFocused) Field.SetTextWithoutNotify(Format(Property.GetValue(options)));
    }

    public void Commit(string text)
    {
        if (TryParse(text, out var value)) Property.SetValue(options, value);
        else Pinwood.Engine.Diagnostics.Debug.LogWarning($"Debug option {Name}: \"{text}\" is not a number; kept {Format(Property.GetValue(options))}.");
        Field.SetTextWithoutNotify(Format(Property.GetValue(options)));
    }

    /// <summary>Moves the value by one step up (+1) or down (−1).</summary>
    public void Nudge(int direction)
    {
        var current = Convert.ToDouble(Property.GetValue(options), CultureInfo.InvariantCulture);
        var next = current + (direction * Step);
        Property.SetValue(options, Property.PropertyType == typeof(int)
            ? (object)checked((int)Math.Round(next))
            : (float)Math.Round(next, 4));
        Refresh();
    }

    private bool TryParse(string text, out object value)
    {
        if (Property.PropertyType == typeof(int))
        {
            var ok = int.TryParse(text.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var i);
            value = i;
            return ok;
        }
        var parsed = float.TryParse(text.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out var f) && float.IsFinite(f);
        value = f;
        return parsed;
    }

    private static string Format(object? value) => value switch
    {
        float f => f.ToString("0.####", CultureInfo.InvariantCulture),
        IFormattable v => v.ToString(null, CultureInfo.InvariantCulture),
        _ => value?.ToString() ?? "",
    };
}
