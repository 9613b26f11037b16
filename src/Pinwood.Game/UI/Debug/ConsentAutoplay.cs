using Lumo.UI.Consent;
using Pinwood.Engine.Objects;
using Pinwood.Engine.UI;

namespace Pinwood.Game.UI.Debug;

/// <summary>
/// The consent half of autoplay: when the initial consent screen shows, it answers once as a player would,
/// pressing the privacy switch, the age switch and the ads switch a few frames apart, then Start, and prints a
/// line. The level player waits while <see cref="IsBusy"/>.
/// </summary>
public sealed class ConsentAutoplay : MonoBehaviour
{
    /// <summary>Frames between two presses, so a watcher sees each switch turn.</summary>
    public const int FramesBetweenPresses = 10;

    private Action<string> _print = static _ => { };
    private int _step;
    private int _wait;
    private bool _answered;

    /// <summary>A consent screen is in front of the game.</summary>
    public bool IsBusy => GDPRUI.Existing is { IsShowingScreen: true };

    public static ConsentAutoplay Install(Action<string> print)
    {
        var go = new GameObject("ConsentAutoplay");
        DontDestroyOnLoad(go);
        var autoplay = go.AddComponent<ConsentAutoplay>();
        autoplay._print = print;
        return autoplay;
    }

    protected override void Update()
    {
        if (_answered || GDPRUI.Existing?.InitialScreen is not { } screen || !screen.isActiveAndEnabled) return;
        if (++_wait < FramesBetweenPresses) return;
        _wait = 0;
        var press = _step++ switch
        {
            0 => ButtonOf(screen.OrvoPrivacyToggle),
            1 => ButtonOf(screen.AgeToggle),
            2 => ButtonOf(screen.AdsToggle),
            _ => screen.StartButton,
        };
        if (press is null || !press.IsInteractable())
        {
            _print("autoplay: consent screen cannot be answered (a control is missing or disabled)");
            _answered = true;
            return;
        }
        press.onClick.Invoke();
        if (_step <= 3) return;
        _answered = true;
        _print("autoplay: consent screen answered: privacy and age accepted, ads consent given");
    }

    private static Button? ButtonOf(UIToggleButton? toggle) => toggle?.GetComponent<Button>();
}
