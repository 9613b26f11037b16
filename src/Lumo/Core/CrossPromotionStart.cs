using Lumo.UI.CrossPromotion;
using Pinwood.Engine.Runtime;

namespace Lumo.Core;

/// <summary>
/// Starts cross-promotion once per run, when the settings and the remote configuration allow it and a scene
/// carries the panel, whichever of the two comes last (the configuration usually arrives before the game scene).
/// </summary>
internal sealed class CrossPromotionStart
{
    private bool _allowed;
    private bool _started;
    private string? _advertisingId;

    public static CrossPromotionStart Current => EngineRuntime.Current.GetService(static _ => new CrossPromotionStart());

    public bool HasStarted => _started;

    /// <summary>The configuration allows cross-promotion for this run.</summary>
    public void Allow(string? userAdvertisingId)
    {
        _allowed = true;
        _advertisingId = userAdvertisingId;
        TryStart();
    }

    /// <summary>A scene brought the panel.</summary>
    public void PanelArrived() => TryStart();

    private void TryStart()
    {
        if (_started || !_allowed || CrossPromotionPanel.Existing is null) return;
        _started = true;
        LumoCrossPromo.Instance.Init(_advertisingId);
    }
}
