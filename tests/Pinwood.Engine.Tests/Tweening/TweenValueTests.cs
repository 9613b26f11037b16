/*
 * Runs the same three checks on float, Vector2, Vector3 and Color by wrapping each type in a Kind,
 * whose delegates pass values as object so that one test body fits them all. Start puts the row's
 * start value in the shared _value field and creates a linear tween of one second that reads and
 * writes that field. The tests then step frames of 0.25 s and compare _value with the row's At
 * function. Rotations have a separate test, since they turn along an arc.
 */
using System.Numerics;
using Pinwood.Engine.Mathematics;
using Pinwood.Engine.Tweening;
using Pinwood.Testing;

namespace Pinwood.Engine.Tests.Tweening;

/// <summary>Every value type a tween animates moves the same way: in between, relative to its start, and in incremental loops.</summary>
public sealed class TweenValueTests : IDisposable
{
    private readonly TestHost _host = new();

    public TweenValueTests() => _host.Host.FrameSeconds = 0.25;

    public void Dispose() => _host.Dispose();

    /// <summary>One value type: how to tween it, a start, an end, and the start + t × (end − start) it should show.</summary>
    public sealed record Kind(string Name, Func<object, object, Func<object>, Action<object>, Tween> To, object Start, object End, Func<float, object> At, Func<object, object, bool> Near)
    {
        /// <summary>
        /// Failure messages print the kind, and the text a record generates by default would list
        /// its delegates too.
        /// </summary>
        public override string ToString() => Name;
    }

    private static bool Close(float a, float b) => MathF.Abs(a - b) < 1e-4f;

    /// <summary>
    /// At spells out the expected line for each component and must also hold beyond t = 1, where
    /// the incremental test uses it: the float row gives 2 + 8 × 1.5 = 14.
    /// </summary>
    public static TheoryData<Kind> Kinds => new()
    {
        new Kind("float", (_, end, get, set) => Tween.To(() => (float)get(), v => set(v), (float)end, 1f), 2f, 10f, t => 2f + (8f * t), (a, b) => Close((float)a, (float)b)),
        new Kind("Vector2", (_, end, get, set) => Tween.To(() => (Vector2)get(), v => set(v), (Vector2)end, 1f), new Vector2(1, -2), new Vector2(5, 6), t => new Vector2(1 + (4 * t), -2 + (8 * t)), (a, b) => Vector2.Distance((Vector2)a, (Vector2)b) < 1e-4f),
        new Kind("Vector3", (_, end, get, set) => Tween.To(() => (Vector3)get(), v => set(v), (Vector3)end, 1f), new Vector3(1, 2, -3), new Vector3(-3, 6, 5), t => new Vector3(1 - (4 * t), 2 + (4 * t), -3 + (8 * t)), (a, b) => Vector3.Distance((Vector3)a, (Vector3)b) < 1e-4f),
        new Kind("Color", (_, end, get, set) => Tween.To(() => (Color)get(), v => set(v), (Color)end, 1f), new Color(0.2f, 0.4f, 1f, 0f), new Color(0.6f, 0.2f, 0f, 1f), t => new Color(0.2f + (0.4f * t), 0.4f - (0.2f * t), 1f - t, t),
            (a, b) => a is Color x && b is Color y && Close(x.r, y.r) && Close(x.g, y.g) && Close(x.b, y.b) && Close(x.a, y.a)),
    };

    /// <summary>
    /// The getters unbox this with a cast to the row's own type, so Start must store the row's
    /// start value before a frame reads it.
    /// </summary>
    private object _value = 0f;

    private Tween Start(Kind kind, object end)
    {
        _value = kind.Start;
        return kind.To(kind.Start, end, () => _value, v => _value = v).SetEase(Ease.Linear);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Values_move_in_a_straight_line_from_start_to_end(Kind kind)
    {
        Start(kind, kind.End);
        _host.Frame();
        Assert.True(kind.Near(kind.At(0.25f), _value), $"{kind}: {_value}");
        _host.Frame();
        Assert.True(kind.Near(kind.At(0.5f), _value), $"{kind}: {_value}");
        _host.Frame(2);
        Assert.Equal(kind.End, _value);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Incremental_loops_carry_on_by_the_same_change_each_cycle(Kind kind)
    {
        Start(kind, kind.End).SetLoops(3, LoopType.Incremental);
        _host.Frame(6);
        // Six frames are one and a half cycles. Blue in the Color row is then 1 − 1.5 = −0.5, so
        // components must not be clamped to 0–1 on the way.
        Assert.True(kind.Near(kind.At(1.5f), _value), $"{kind}: {_value}");
        _host.Frame(6);
        Assert.True(kind.Near(kind.At(3f), _value), $"{kind}: {_value}");
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_relative_tween_ends_at_its_start_plus_the_given_value(Kind kind)
    {
        // Relative to the start, an end of (End − Start) lands on End.
        Start(kind, Difference(kind.Start, kind.End)).SetRelative();
        _host.Frame(4);
        Assert.True(kind.Near(kind.End, _value), $"{kind}: {_value}");
    }

    /// <summary>
    /// Color differences are taken per component, alpha included, and may be negative: blue goes
    /// from 1 to 0, which gives −1.
    /// </summary>
    private static object Difference(object start, object end) => (start, end) switch
    {
        (float a, float b) => b - a,
        (Vector2 a, Vector2 b) => b - a,
        (Vector3 a, Vector3 b) => b - a,
        (Color a, Color b) => new Color(b.r - a.r, b.g - a.g, b.b - a.b, b.a - a.a),
        _ => throw new ArgumentException("not a tweened type"),
    };

    [Theory]
    [InlineData(Ease.Linear, 0.5f, 45f)]
    [InlineData(Ease.OutBack, 0.25f, 73.56687f)]   // overshooting eases turn past the end and back
    [InlineData(Ease.OutBack, 0.5f, 97.89278f)]
    [InlineData(Ease.InBack, 0.25f, -5.772294f)]   // and before the start
    public void Rotations_follow_the_ease_past_both_ends_on_the_shortest_arc(Ease ease, float seconds, float degrees)
    {
        var value = Quaternion.Identity;
        Tween.To(() => value, v => value = v, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2), 1f).SetEase(ease);
        // The tween lasts one second, so seconds is also the ease's input: OutBack(0.25) ≈
        // 0.81741, times 90° gives 73.567°.
        _host.Frame((int)(seconds / 0.25f));
        var expected = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathF.PI / 180f);
        // A quaternion and its negative are the same rotation, hence the absolute value. The dot
        // product is the cosine of half the angle between them, so 0.99999 allows about half a
        // degree.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, value)) > 0.99999f, $"{value} is not {degrees}° about z");
    }
}
