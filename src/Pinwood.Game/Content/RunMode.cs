using Pinwood.Engine.Runtime;
using Pinwood.Game.Core;
using Pinwood.Game.Core.Solver;
using Pinwood.Game.UI.Debug;
using Pinwood.Game.UI.Tour;

namespace Pinwood.Game.Content;

/// <summary>
/// What a run does besides being played: the debug panel open at start, the solver playing levels, the walk through
/// every screen, the frame-time report. Given to the set-up of one runtime, which keeps it as a service.
/// </summary>
public sealed class RunMode
{
    private AutoplayDriver? _autoplay;
    private TourDriver? _tour;

    /// <summary>Open the debug options panel as soon as it exists.</summary>
    public bool OpenDebugPanel { get; init; }

    /// <summary>How many levels the solver plays before the run ends, or null for a player.</summary>
    public int? AutoplayLevels { get; init; }

    /// <summary>The player's own level to play (with autoplay, the one the solver plays), or null.</summary>
    public string? CustomLevel { get; init; }

    /// <summary>Walks every screen and state, writing one picture per state to this folder (null: no walk).</summary>
    public string? TourFolder { get; init; }

    /// <summary>Gets the tour's shots once every state was taken.</summary>
    public Action<IReadOnlyList<TourShot>> TourFinished { get; init; } = static _ => { };

    /// <summary>Frame-update times are gathered here (null: no report).</summary>
    public FrameReport? Report { get; init; }

    /// <summary>Where the drivers print their lines.</summary>
    public TextWriter Output { get; init; } = TextWriter.Null;

    /// <summary>Whether the run prints its own summary line (autoplay ends with the frame report in it).</summary>
    public bool Autoplaying => _autoplay is not null;

    /// <summary>The exit code the drivers ask for (autoplay: every level won; tour: every shot taken), or null.</summary>
    public int? ExitCode => _autoplay?.ExitCode ?? _tour?.ExitCode;

    /// <summary>The mode of <paramref name="runtime"/>: a plain game unless its set-up was given one.</summary>
    public static RunMode Of(EngineRuntime runtime) => runtime.FindService<RunMode>() ?? Play;

    private static readonly RunMode Play = new();

    /// <summary>Keeps the mode on the runtime and starts its drivers; they survive scene loads.</summary>
    internal void Install(EngineRuntime runtime)
    {
        runtime.GetService(_ => this);
        if (TourFolder is { } folder)
        {
            _tour = TourDriver.Install(folder, TourFinished, Output);
        }
        else if (AutoplayLevels is { } levels)
        {
            _autoplay = AutoplayDriver.Install(levels, Output, Report, customLevel: CustomLevel);
            MetaAutoplay.Install(Output.WriteLine);
            AdAutoplay.Install(Output.WriteLine);
            ConsentAutoplay.Install(Output.WriteLine);
        }
        else
        {
            Report?.Attach(runtime);
            if (CustomLevel is { } custom) CustomLevelStart.Install(custom);
        }
    }
}
