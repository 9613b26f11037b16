/*
 * Runs the built game scene at 540 by 960 and inspects particles and UI draw commands instead of
 * pixels. A test brings up a screen through the game's own calls, steps frames, then rebuilds the
 * current draw list and compares command indices, where a later command paints over an earlier
 * one. OpenUnlockView and AssertShineClipped hold the steps that tests share. The game is reached
 * through static instances, so each test gets its own host and disposes it.
 */
using System.Numerics;
using Pinwood.Engine.Graphics;
using Pinwood.Engine.Mathematics;
using Pinwood.Engine.Rendering.Ui;
using Pinwood.Engine.UI;
using Pinwood.Game.Content;
using Pinwood.Game.Content.Screens;
using Pinwood.Game.Core;
using Pinwood.Game.UI;
using Pinwood.Game.UI.Chest;
using Pinwood.Game.UI.QuillUI;
using Pinwood.Testing;

namespace Pinwood.Game.Tests.UI;

/// <summary>The screens' effects as the draw list shows them: what is drawn over what, and inside which clip.</summary>
public sealed class ScreenEffectsTests : IDisposable
{
    private const int FramesPerSecond = 60;
    private readonly TestHost _host = new(GameSetup.Register, GameSceneBuilder.BuildIndex, 540, 960);

    public ScreenEffectsTests() => _host.Frame(3);

    public void Dispose() => _host.Dispose();

    private static UIGameEnd GameEnd => UIContext.GetElement<UIGameEnd>()!;

    [Fact]
    public void The_win_confetti_fly_in_several_bright_colours_that_stay_bright()
    {
        LevelManager.Instance.WinGame();
        var confetti = UIContext.GetElement<UIIngame>()!.CelebrationParticle;
        _host.Host.RunUntil(() => confetti.particleCount > 0, FramesPerSecond);
        _host.Frame(FramesPerSecond / 2); // mid-flight, the light wallpaper showing through anything faded

        var colours = confetti.particles.Select(p => p.color).ToList();
        Assert.NotEmpty(colours);
        Assert.All(colours, c =>
        {
            // High alpha matters as much as strong colour here, because a fading piece would mix
            // with the light wallpaper and look dull.
            var (saturation, value) = SaturationAndValue(c);
            Assert.True(c.a > 0.95f && saturation > 0.55f && value > 0.85f, $"A dull confetti piece: {c}");
        });
        Assert.True(colours.Distinct().Count() >= 3, "The confetti are all one colour.");
    }

    [Fact]
    public void The_unlock_views_sun_shines_over_the_card_and_behind_the_picture()
    {
        OpenUnlockView();
        var list = Rebuilt();
        // The last sun command has to fall strictly between the card's and the picture's. A
        // picture that is not drawn gives -1, which makes the upper bound -2 and fails the check.
        var sun = LastIndexOf(list, GameEnd.SunParticle.texture);
        Assert.True(sun >= 0, "The sun is not drawn.");
        var card = LastIndexOf(list, GameEnd.GetComponentsInChildren<Image>(true).First(i => i.name == "Card").sprite?.texture);
        var picture = LastIndexOf(list, GameEnd.UnlockBaseImage.sprite?.texture);
        Assert.InRange(sun, card + 1, picture - 1);
        // Where the rays are half as strong as at their core they must still stand out on the light card and the dark rooms.
        foreach (var background in new[] { ScreenPalette.Card, ScreenPalette.RoomBackdrop })
        {
            var rays = GameEnd.SunParticle.particles[0].color;
            // Ordinary alpha blending at half the particle's alpha. The shift in a channel equals
            // a * (ray - background): a ray of 1 with alpha 0.8 over a background of 0.5 gives 0.4
            // * 0.5 = 0.2, just short of passing. The channel that moves most decides the
            // contrast.
            var a = rays.a * 0.5f;
            var shown = new Color(rays.r * a + background.r * (1 - a), rays.g * a + background.g * (1 - a), rays.b * a + background.b * (1 - a));
            var contrast = MathF.Max(MathF.Abs(shown.r - background.r), MathF.Max(MathF.Abs(shown.g - background.g), MathF.Abs(shown.b - background.b)));
            Assert.True(contrast > 0.2f, $"The rays barely show on {background}: {contrast:0.00}.");
        }
    }

    [Fact]
    public void The_chest_rooms_sun_shines_over_the_rooms_backdrop_and_behind_the_chests()
    {
        var room = UIContext.GetElement<UIChest>()!;
        room.Activate();
        _host.Frame();
        var list = Rebuilt();
        var sun = LastIndexOf(list, room.SunParticle.texture);
        // The chest's first command is compared with the sun's last one, so no part of the sun may
        // come after any part of this chest picture. A chest that is not drawn gives -1 and fails
        // the final check.
        var chest = FirstIndexOf(list, room.Chest2.ChestImage.sprite?.texture);
        var sunCommand = list.Commands[sun];
        Assert.True(sunCommand.sortOrder > room.canvas!.sortingOrder, "The sun is drawn under the room's opaque backdrop.");
        Assert.True(sun < chest, "The sun covers the chests.");
    }

    [Fact]
    public void The_claim_buttons_streak_stays_inside_its_straight_middle_all_through_its_sweep()
    {
        OpenUnlockView();
        var button = GameEnd.EarnButton;
        // Waits for the streak to move more than one unit past -ShineTravel, so that the frames
        // checked next fall within a sweep and not in the pause before it.
        _host.Host.RunUntil(() => button.ShineImage.rectTransform.anchoredPosition.X > -UIShinyButton.ShineTravel + 1, 10 * FramesPerSecond);
        AssertShineClipped(button, 30);
    }

    [Fact]
    public void The_key_buttons_streak_stays_inside_its_straight_middle_all_through_its_sweep()
    {
        var room = UIContext.GetElement<UIChest>()!;
        room.Activate();
        // The button is activated and animated by hand, so the sweep is under way without waiting
        // for the room to offer it.
        room.WatchRewardedButton.Activate();
        room.WatchRewardedButton.Animate();
        _host.Frame();
        AssertShineClipped(room.WatchRewardedButton, 30);
    }

    /// <summary>
    /// Steps the given number of frames and, in each, walks the rebuilt commands while tracking the
    /// clip in force, so that each streak triangle is judged against the clip it is drawn under.
    /// The button's rectangle is read again per frame because the button itself may move or scale.
    /// </summary>
    private void AssertShineClipped(UIShinyButton button, int frames)
    {
        var texture = button.ShineImage.sprite?.texture;
        var seen = 0;
        for (var f = 0; f < frames; f++)
        {
            _host.Frame();
            var face = button.ButtonImage.rectTransform.GetScreenRect();
            // Cuts half the height off each end, where the rounded caps lie, and allows half a
            // unit for rounding. A face from x 100 to 300 with height 60 gives a middle from 129.5
            // to 270.5.
            var middle = Rect.MinMax(face.xMin + face.height / 2f - 0.5f, face.yMin - 0.5f, face.xMax - face.height / 2f + 0.5f, face.yMax + 0.5f);
            var list = Rebuilt();
            // One level of clipping is tracked: a push replaces the clip and a pop leaves none. A
            // streak drawn with no clip fails the pattern match below.
            Rect? clip = null;
            foreach (var c in list.Commands)
            {
                if (c.kind == UiCommandKind.PushClip) clip = c.clip;
                else if (c.kind == UiCommandKind.PopClip) clip = null;
                else if (c.kind == UiCommandKind.Triangles && ReferenceEquals(c.texture, texture))
                {
                    seen++;
                    Assert.True(clip is { } r && middle.Contains(r.min) && middle.Contains(r.max),
                        $"The streak of {button.name} is clipped to {clip?.ToString() ?? "nothing"}, not inside the face's straight middle {middle}.");
                }
            }
        }
        // Without this count, a streak that never appeared would pass, since the loop would have
        // had nothing to check.
        Assert.True(seen > 0, $"The streak of {button.name} was never drawn.");
    }

    private void OpenUnlockView()
    {
        // Winning adds one to LevelsPassed, so starting one short of the first gap makes this win
        // complete the segment. With a gap of 5, it is set to 4 and the win brings it to 5, which
        // selects the unlock view.
        var gap = GameIgniter.Instance.Config.Model.ProgressGaps[0];
        GameIgniter.Instance.PlayerData.Model.LevelsPassed = gap - 1;
        LevelManager.Instance.WinGame();
        _host.Host.RunUntil(() => GameEnd.IsCanvasActive(), 5 * FramesPerSecond);
        Assert.True(GameEnd.IsCanvasActive(), "The level-end screen did not open.");
        Assert.True(GameEnd.EarnButton.isActiveAndEnabled, "Not the unlock view.");
        _host.Frame();
    }

    private static UiDrawList Rebuilt()
    {
        // Rebuilds and returns the shared current list, not a copy, so it must be called again
        // after a frame before indices are read.
        var list = UiDrawList.Current;
        list.Rebuild();
        return list;
    }

    /// <summary>
    /// Finds the topmost triangles drawn with this texture object, or -1 when there are none.
    /// Textures are matched by reference, so an equal-looking texture does not count.
    /// </summary>
    private static int LastIndexOf(UiDrawList list, Texture2D? texture)
    {
        for (var i = list.Commands.Count - 1; i >= 0; i--)
            if (list.Commands[i].kind == UiCommandKind.Triangles && ReferenceEquals(list.Commands[i].texture, texture)) return i;
        return -1;
    }

    private static int FirstIndexOf(UiDrawList list, Texture2D? texture)
    {
        for (var i = 0; i < list.Commands.Count; i++)
            if (list.Commands[i].kind == UiCommandKind.Triangles && ReferenceEquals(list.Commands[i].texture, texture)) return i;
        return -1;
    }

    private static (float Saturation, float Value) SaturationAndValue(Color c)
    {
        var max = MathF.Max(c.r, MathF.Max(c.g, c.b));
        var min = MathF.Min(c.r, MathF.Min(c.g, c.b));
        // Saturation is the spread between the strongest and weakest channel relative to the
        // strongest; value is the strongest. A colour of (1, 0.4, 0.2) gives 0.8 and 1. Black is
        // given saturation 0 to avoid dividing by zero.
        return (max <= 0 ? 0 : (max - min) / max, max);
    }
}
