using System.Globalization;
using Pinwood.Engine.Objects;
using Pinwood.Engine.Runtime;
using Pinwood.Game.Core;
using Pinwood.Game.UI.Editor;
using static Pinwood.Game.UI.Tour.TourMoves;

namespace Pinwood.Game.UI.Tour;

/// <summary>The player's own levels in the tour: the picture list, an import preview, the editor and "My levels".</summary>
public static class TourOwnLevels
{
    /// <summary>The shipped level whose picture is previewed and whose copy is opened in the editor.</summary>
    public const int PreviewLevel = 7;

    public static IEnumerable<TourStep> Steps()
    {
        static UIMakeLevel MakeLevel() => UIContext.GetElement<UIMakeLevel>()!;
        yield return new("make-level", () => Then(TourPlan.Act(() => MakeLevel().Activate()), Frames(Settle)));
        yield return new("import-preview", () => Then(TourPlan.Act(() => MakeLevel().Choose(PreviewPicture())), Frames(Settle)));
        // The editor opens on a copy of a shipped level: a real import runs a second game and would slow the tour.
        yield return new("level-editor", () => Then(
            TourPlan.Act(() =>
            {
                MakeLevel().Close();
                LevelLauncher.EditShippedCopy(PreviewLevel);
            }),
            Until(() => LevelManager.Instance.Level is { } level && level.IsAlive(), "the level in the editor"),
            Frames(Settle)));
        yield return new("my-levels", () => Then(
            TourPlan.Act(() =>
            {
                var editor = UIContext.GetElement<UILevelEditor>()!;
                editor.Save();
                editor.Close();
                UIContext.GetElement<UIMyLevels>()!.Activate();
            }),
            Frames(Settle)));
        yield return new("my-levels-closed", () => Then(TourPlan.Act(() => UIContext.GetElement<UIMyLevels>()!.Close()), Until(() => LevelManager.Instance.Level is { } level && level.IsAlive(), "the shipped level"), Frames(Settle)));
    }

    private static string PreviewPicture() =>
        Path.Combine(EngineRuntime.Current.Facts.AssetsPath, LevelData.PictureFolder, PreviewLevel.ToString(CultureInfo.InvariantCulture) + ".png");
}
