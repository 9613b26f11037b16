/*
 * Starts the real game with an empty data folder, clicks through the consent screens and follows
 * the outcome in the game's printed lines. The click positions come from Points, which lays out
 * the same consent canvas in a headless host of the window's size. The window must therefore be
 * found before the points are measured.
 */
using Lumo.UI.Consent;
using Pinwood.Engine.Assets;
using Pinwood.Engine.Objects;
using Pinwood.Engine.UI;
using Pinwood.Game.Content;
using Pinwood.Testing;

namespace Pinwood.Game.Tests.EndToEnd;

/// <summary>A new player in the real window with the embedded backend: the consent screen comes first and is answered with the mouse.</summary>
public sealed class ConsentWindowTests : IDisposable
{
    private static readonly TimeSpan StartLimit = TimeSpan.FromSeconds(40);
    private static readonly TimeSpan ReactLimit = TimeSpan.FromSeconds(5);

    /// <summary>
    /// A fresh folder name for each test means no stored answers, so the game treats the player as
    /// new.
    /// </summary>
    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "pinwood-e2e", Guid.NewGuid().ToString("N"));

    /// <summary>Where the consent canvas puts its controls in a window of this size (a headless copy at the same size).</summary>
    private static Dictionary<string, (int X, int Y)> Points(int width, int height, params string[] paths)
    {
        using var host = new TestHost(GameSetup.Register, GameSceneBuilder.BuildIndex, width, height);
        GDPRCanvasTemplate.Register();
        var ui = Resources.Load<Prefab>(GDPRCanvasTemplate.Path)!.Instantiate().GetComponent<GDPRUI>()!;
        host.Frame(2);
        var points = new Dictionary<string, (int, int)>();
        foreach (var path in paths)
        {
            // The first part of a path names the screen, the rest the controls nested in it.
            var parts = path.Split('/');
            var node = ui.transform.Find(parts[0]) ?? throw new InvalidOperationException("No consent screen " + parts[0]);
            // Each screen is switched on alone and given a frame for its layout before its control
            // is measured.
            node.gameObject.SetActive(true);
            host.Frame();
            foreach (var part in parts.Skip(1)) node = node.Find(part) ?? throw new InvalidOperationException(path + " has no " + part);
            var centre = ((RectTransform)node).GetScreenRect().center;
            // Screen rectangles count y from the bottom and the mouse from the top: in a window
            // 960 high, a centre at 200 is clicked at 760.
            points[path] = ((int)MathF.Round(centre.X), (int)MathF.Round(height - centre.Y));
            // By now node is the control itself, so the screen is looked up again from the root to
            // switch it off.
            node.root.Find(parts[0])!.gameObject.SetActive(false);
        }
        return points;
    }

    [EndToEndFact]
    public void The_first_screen_is_consent_and_refusing_ads_ends_at_the_support_banner()
    {
        // The window is disposed at the end of the test method, before Dispose below deletes its
        // data folder.
        using var game = GameWindow.Start(["--data-dir", _dataDir, "--assets", RepoPaths.Assets]);
        var (width, height) = game.FindWindow();
        var p = Points(width, height,
            "InitialScreen/Card/PrivacyRow/Switch", "InitialScreen/Card/AgeRow/Switch", "InitialScreen/Card/StartButton",
            "WarningScreen/Card/AcceptButton", "LastScreen/Card/AcceptButton");
        game.WaitForLine("Level 0 started", StartLimit);
        game.Xdotool("sleep", "2");

        game.QuickClick(p["InitialScreen/Card/PrivacyRow/Switch"]);
        game.QuickClick(p["InitialScreen/Card/AgeRow/Switch"]);
        game.QuickClick(p["InitialScreen/Card/StartButton"]);
        game.Xdotool("sleep", "0.5");
        game.QuickClick(p["WarningScreen/Card/AcceptButton"]);
        game.Xdotool("sleep", "0.5");
        // Taken before the click, so a line printed at once still counts and earlier lines do not.
        var mark = game.LineCount;
        game.QuickClick(p["LastScreen/Card/AcceptButton"]);
        game.WaitForLineAfter(mark, "Screen UISupportBannerGDPR opened", ReactLimit);
        Assert.True(game.PrintedAfter(mark, "[INFO]Lumo/OnGDPRFlowComplete: GDPR Completed. Needs Consent: True Ads Consent: False"), game.Tail());

        // A new mark keeps the wait for "closed" to what is printed after Escape.
        mark = game.LineCount;
        game.Key("Escape");
        game.WaitForLineAfter(mark, "Screen UISupportBannerGDPR closed", ReactLimit);
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(_dataDir, true);
        }
        catch (DirectoryNotFoundException)
        {
            // The game never got as far as writing its data.
        }
    }
}
