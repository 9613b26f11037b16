using Pinwood.Engine.Objects;
using Pinwood.Engine.Tweening;
using Pinwood.Engine.UI;

namespace Pinwood.Game.UI;

/// <summary>A progress bar between two level labels, filled in equal states between a start and an end margin.</summary>
public sealed class UILevelProgress : MonoBehaviour
{
    public const float FillSeconds = 0.4f;

    public Image FillImage = null!;
    public Text FirstLevelText = null!;
    public Text SecondLevelText = null!;
    public float StartFill = 0.17f;

    /// <summary>Set in the scene; must be greater than 2.</summary>
    public int TotalStates = 3;

    private Tween? _fillTween;

    public void SetState(int state)
    {
        _fillTween?.Kill();
        var target = state == TotalStates - 2 ? 1f : StartFill + ((1 - (2 * StartFill)) * state / (TotalStates - 2));
        _fillTween = Tween.To(() => FillImage.fillAmount, v => FillImage.fillAmount = v, target, FillSeconds);
    }

    public void SetLevelTexts(string first, string second)
    {
        FirstLevelText.text = first;
        SecondLevelText.text = second;
    }
}
