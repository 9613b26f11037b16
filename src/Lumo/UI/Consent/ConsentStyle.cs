using Pinwood.Engine.Assets;
using Pinwood.Engine.Graphics;
using Pinwood.Engine.Mathematics;

namespace Lumo.UI.Consent;

/// <summary>The consent screens' look: a light card on a dimmed game, dark ink, one accent for links and switches.</summary>
internal static class ConsentStyle
{
    public const string SpriteFolder = "LumoUI/";

    public const int TitleSize = 62;
    public const int BodySize = 40;
    public const int RowSize = 38;
    public const int ButtonSize = 46;
    public const int SmallSize = 34;

    public static readonly Color Dim = new(0.04f, 0.05f, 0.08f, 0.78f);
    public static readonly Color Card = Color.white;
    public static readonly Color Row = new(0.95f, 0.96f, 0.97f);
    public static readonly Color Ink = new(0.12f, 0.15f, 0.2f);
    public static readonly Color Muted = new(0.33f, 0.37f, 0.43f);
    public static readonly Color Accent = new(0.16f, 0.45f, 0.86f);
    public static readonly Color Primary = new(0.13f, 0.62f, 0.36f);
    public static readonly Color Secondary = new(0.88f, 0.9f, 0.93f);
    public static readonly Color BannerBack = new(0.12f, 0.15f, 0.2f, 0.94f);

    /// <summary>A sprite of the SDK's own under "LumoUI/"; null leaves the element a plain rectangle.</summary>
    public static Sprite? Sprite(string name) => Resources.Load<Sprite>(SpriteFolder + name);

    /// <summary>A link in the accent colour, for rich text.</summary>
    public static string Link(string id, string label) => "<link=\"" + id + "\"><color=" + LinkColor + ">" + label + "</color></link>";

    /// <summary><see cref="Accent"/> as rich text writes it.</summary>
    public const string LinkColor = "#2973DB";
}
