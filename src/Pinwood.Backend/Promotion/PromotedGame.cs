namespace Pinwood.Backend.Promotion;

/// <summary>One game the promotion service offers; <see cref="Video"/> is a file name in the promotion video folder.</summary>
public sealed class PromotedGame
{
    public string GameId { get; set; } = "";
    public string GameName { get; set; } = "";
    public string AndroidBundleId { get; set; } = "";
    public string AppStoreId { get; set; } = "";
    public string Text { get; set; } = "";
    public string ButtonText { get; set; } = "";
    public int Format { get; set; }
    public string Creative { get; set; } = "";
    public string Video { get; set; } = "";

    /// <summary>Our own made-up titles; their clips are "Promo/&lt;game id&gt;.gif" in the assets folder.</summary>
    public static PromotedGame[] Defaults() =>
    [
        new()
        {
            GameId = "lanternpost", GameName = "Lantern Post", AndroidBundleId = "com.pinwood.lanternpost", AppStoreId = "6480001001",
            Text = "Light the way: deliver letters across a sleepy paper town.", ButtonText = "Play free", Creative = "lanternpost-pan-01", Video = "lanternpost.gif",
        },
        new()
        {
            GameId = "tidepool", GameName = "Tidepool Tiles", AndroidBundleId = "com.pinwood.tidepool", AppStoreId = "6480001002",
            Text = "Slide the tiles, free the crabs, calm the tide.", ButtonText = "Get it", Creative = "tidepool-pan-01", Video = "tidepool.gif",
        },
        new()
        {
            GameId = "mossgarden", GameName = "Moss Garden", AndroidBundleId = "com.pinwood.mossgarden", AppStoreId = "6480001003",
            Text = "Grow a tiny garden one stone at a time.", ButtonText = "Install", Creative = "mossgarden-pan-01", Video = "mossgarden.gif",
        },
    ];

    /// <summary>Refuses settings whose games the service could not serve: no id, a repeated id, or a video that is not a plain file name.</summary>
    public static void Check(IReadOnlyList<PromotedGame> games)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var game in games)
        {
            if (string.IsNullOrEmpty(game.GameId) || !seen.Add(game.GameId)) throw new InvalidDataException($"Promoted game ids must be present and unique (\"{game.GameId}\").");
            if (game.Video.Length == 0 || game.Video is "." or ".." || Path.GetFileName(game.Video) != game.Video || game.Video.Contains('\\', StringComparison.Ordinal) || game.Video.Contains('\0', StringComparison.Ordinal))
                throw new InvalidDataException($"The video of promoted game \"{game.GameId}\" must be a plain file name, not \"{game.Video}\".");
        }
    }
}
