namespace Pinwood.Game.Progress;

/// <summary>
/// Arithmetic for the stored counts (levels passed, coins): they stay within 0..int.MaxValue, so a record at the
/// top keeps its value instead of wrapping to a negative count that the level order and the shop index with.
/// </summary>
public static class StoredCounter
{
    public static int Add(int value, int delta) => (int)Math.Clamp((long)value + delta, 0, int.MaxValue);

    /// <summary><paramref name="a"/> × <paramref name="b"/>, held within the same range.</summary>
    public static int Multiply(int a, int b) => (int)Math.Clamp((long)a * b, 0, int.MaxValue);
}
