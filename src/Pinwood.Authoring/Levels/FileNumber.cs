using System.Globalization;

namespace Pinwood.Authoring.Levels;

/// <summary>
/// Level files hold single-precision numbers that the builder rounded to a few decimals. Reading a number back as
/// its shortest decimal gives the exact double the builder wrote, so checks and reruns see the same geometry.
/// </summary>
public static class FileNumber
{
    public static double Read(float value) =>
        double.Parse(value.ToString(CultureInfo.InvariantCulture), NumberStyles.Float, CultureInfo.InvariantCulture);

    public static double[] Read(float[] values) => Array.ConvertAll(values, Read);

    /// <summary>A builder value as stored; callers round it first to the decimals the file keeps.</summary>
    public static float Write(double value) => (float)value;
}
