using System.Globalization;
using Pinwood.Engine.Mathematics;
using Pinwood.Engine.Tweening;
using Pinwood.Engine.UI;

namespace Pinwood.Game.UI.Shop;

/// <summary>A coin total that counts up to its new value on a label, as the chest room and the shop show it.</summary>
public static class CoinCounter
{
    public const float Delay = 0.15f;
    public const float Seconds = 0.5f;

    /// <summary>Counts <paramref name="label"/> from <paramref name="from"/> to <paramref name="to"/>, showing rounded values.</summary>
    public static Tween CountUp(Text label, int from, int to) =>
        Tween.Counter(from, to, Seconds, v => label.text = Mathf.RoundToInt(v).ToString(CultureInfo.InvariantCulture))
            .SetDelay(Delay)
            .SetTarget(label);
}
