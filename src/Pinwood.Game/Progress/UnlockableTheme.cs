using System.Globalization;
using System.Numerics;
using System.Text.Json.Serialization;
using Pinwood.Engine.Assets;
using Pinwood.Engine.Graphics;
using Pinwood.Engine.Mathematics;

namespace Pinwood.Game.Progress;

/// <summary>
/// One piece material (skin, "UnlockableThemes/{id}") or one background ("UnlockableBackgrounds/{id}"): a
/// texture with its tiling and, for skins, the colours of the free, dragged and snapped states.
/// </summary>
public sealed class UnlockableTheme
{
    public const string SkinFolder = "UnlockableThemes";
    public const string BackgroundFolder = "UnlockableBackgrounds";
    public const string TextureFolder = "PieceTextures";

    public int Id;

    /// <summary>Written as its resource path; a skin without one takes "PieceTextures/{Id}".</summary>
    [JsonConverter(typeof(TexturePathJson))]
    public Texture2D? Tex;

    [JsonConverter(typeof(Vector2Json))]
    public Vector2 Tile = Vector2.One;
    public Color BaseColor = Color.white;
    public Color BaseHighlightColor = Color.white;
    public Color BaseShadowColor = Color.black;
    public Color SelectedColor = Color.white;
    public Color SelectedHighlightColor = Color.white;
    public Color SelectedShadowColor = Color.black;
    public Color SnappedColor = Color.white;
    public Color SnappedHighlightColor = Color.white;
    public Color SnappedShadowColor = Color.black;

    /// <summary>The skin with the given id; null when there is no such skin.</summary>
    public static UnlockableTheme? LoadSkin(int id)
    {
        var theme = Load(SkinFolder, id);
        if (theme is not null) theme.Tex ??= Resources.Load<Texture2D>(TextureFolder + "/" + Name(id));
        return theme;
    }

    /// <summary>The background with the given id; null when there is no such background.</summary>
    public static UnlockableTheme? LoadBackground(int id) => Load(BackgroundFolder, id);

    /// <summary>The id is the asset's name, whatever the file says.</summary>
    private static UnlockableTheme? Load(string folder, int id)
    {
        var theme = Resources.Load<UnlockableTheme>(folder + "/" + Name(id));
        if (theme is not null) theme.Id = id;
        return theme;
    }

    private static string Name(int id) => id.ToString(CultureInfo.InvariantCulture);
}
