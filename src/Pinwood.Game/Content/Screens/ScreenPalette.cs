using Pinwood.Engine.Mathematics;

namespace Pinwood.Game.Content.Screens;

/// <summary>The screens' colours: warm wood tones with a light card, shown where a sprite is missing too.</summary>
public static class ScreenPalette
{
    public static readonly Color Dim = new(0.05f, 0.04f, 0.03f, 0.72f);

    /// <summary>Full-screen rooms (chest room, shop) hide the HUD and the won level entirely: even a few per cent let their shapes ghost through.</summary>
    public static readonly Color RoomBackdrop = new(0.17f, 0.11f, 0.07f);
    public static readonly Color Card = new(0.98f, 0.95f, 0.89f);
    public static readonly Color Ink = new(0.33f, 0.22f, 0.12f);
    public static readonly Color Banner = new(0.93f, 0.55f, 0.2f);
    public static readonly Color Green = new(0.36f, 0.74f, 0.32f);
    public static readonly Color Orange = new(0.96f, 0.6f, 0.18f);
    public static readonly Color Blue = new(0.27f, 0.6f, 0.9f);
    public static readonly Color Gray = new(0.6f, 0.58f, 0.55f);
    public static readonly Color Coin = new(1f, 0.8f, 0.2f);
    public static readonly Color Shine = new(1f, 1f, 1f, 0.45f);
    public static readonly Color SwitchBack = new(0.85f, 0.8f, 0.72f);
    public static readonly Color Pink = new(0.96f, 0.36f, 0.6f);

    /// <summary>The win's confetti: the screens' brightest colours, each piece one of them at full strength.</summary>
    public static readonly Color[] Confetti = [Coin, Orange, new(0.36f, 0.9f, 0.4f), Blue, Pink];

    /// <summary>The rays behind an unlocked picture: a warm gold that reads on the light card and on the dark rooms alike.</summary>
    public static readonly Color SunRays = new(1f, 0.72f, 0.22f, 0.95f);
}
