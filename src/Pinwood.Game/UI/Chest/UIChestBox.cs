using Pinwood.Engine.Objects;
using Pinwood.Engine.UI;

namespace Pinwood.Game.UI.Chest;

/// <summary>
/// One chest of the chest room, on its own canvas: the chest picture, its animator (states "ChestEntry" and
/// "Open") and the label shown once it was opened without success.
/// </summary>
public sealed class UIChestBox : MonoBehaviour
{
    public const string EntryState = "ChestEntry";
    public const string OpenState = "Open";

    public Image ChestImage = null!;
    public StateAnimator Animator = null!;
    public Text OpenedLabel = null!;

    private Canvas? _canvas;

    public Canvas canvas => _canvas ??= GetComponent<Canvas>()!;

    /// <summary>Opened without success: it can no longer be clicked.</summary>
    public bool IsOpenedEmpty => OpenedLabel.enabled;
}
