/*
 * Plays the whole screenshot tour in a hosted game and checks that the pictures handed over match
 * TourPlan's steps in name and order, with no repeats. The driver is installed after the host
 * exists and advances as frames run, until it reports that it has finished.
 */
using Pinwood.Game.Content;
using Pinwood.Game.UI.Tour;
using Pinwood.Testing;

namespace Pinwood.Game.Tests.UI;

public class TourTests
{
    [Fact]
    public void The_tour_reaches_every_state_through_the_game_and_hands_over_each_picture_once()
    {
        using var host = new TestHost(GameSetup.Register, GameSceneBuilder.BuildIndex, 540, 960);
        var folder = Path.Combine(host.DataPath, "tour");
        var output = new StringWriter();
        // The callback copies the shots, so the checks below do not depend on the driver keeping
        // its list.
        IReadOnlyList<TourShot>? handed = null;
        var tour = TourDriver.Install(folder, shots => handed = [.. shots], output);
        host.Host.RunUntil(() => tour.Finished, 60_000);

        // The tour's own log is the failure message, showing how far it got.
        Assert.True(tour.Finished, output.ToString());
        Assert.Equal(0, tour.ExitCode);
        var names = handed!.Select(s => s.Name).ToList();
        Assert.Equal(names.Distinct(), names);
        Assert.Equal(TourPlan.Steps().Select(s => s.Name), names);
        Assert.Contains("piece-drag", names);
        Assert.Contains("shop-wallpapers-2", names);
        Assert.Contains("skin-26", names);
        Assert.Contains("background-17", names);
        Assert.All(handed!, s => Assert.Equal(Path.Combine(folder, s.Name + ".png"), s.Path));
        Assert.Contains("tour: level-end", output.ToString(), StringComparison.Ordinal);
    }
}
