using System.Numerics;
using Pinwood.Engine.Objects;
using Pinwood.Engine.Tweening;
using Pinwood.Engine.UI;

namespace Pinwood.Game.UI.QuillUI;

/// <summary>A call-to-action button that pulses while a light streak sweeps across it; it has its own canvas.</summary>
public sealed class UIShinyButton : MonoBehaviour
{
    /// <summary>Anchored x of the streak at rest (left of the face) and at the end of a sweep (right of it).</summary>
    public const float ShineTravel = 520f;

    public const float RestScale = 0.94f;

    public Image ButtonImage = null!;
    public Image ShineImage = null!;

    private Sequence? _shineSeq;
    private Sequence? _scaleSeq;
    private Canvas? _canvas;

    protected override void Awake() => _canvas = GetComponent<Canvas>();

    public void Activate()
    {
        KillAnim();
        SetCanvas(true);
    }

    public void Deactivate()
    {
        SetCanvas(false);
        KillAnim();
    }

    public void Animate()
    {
        var shine = ShineImage.rectTransform;
        _shineSeq = Tween.Sequence();
        _shineSeq.Append(Tween.To(() => shine.anchoredPosition3D, v => shine.anchoredPosition3D = v, new Vector3(ShineTravel, 0, 0), 0.4f));
        _shineSeq.AppendInterval(2f);
        _shineSeq.SetLoops(-1, LoopType.Restart);

        var face = ButtonImage.rectTransform;
        _scaleSeq = Tween.Sequence();
        _scaleSeq.Append(face.TweenScale(Vector3.One, 0.35f).SetEase(Ease.OutQuad));
        _scaleSeq.Append(face.TweenScale(Vector3.One * RestScale, 0.35f).SetEase(Ease.InQuad));
        _scaleSeq.SetLoops(-1, LoopType.Restart);
    }

    public void KillAnim()
    {
        _shineSeq?.Kill();
        _scaleSeq?.Kill();
        _shineSeq = null;
        _scaleSeq = null;
        ShineImage.rectTransform.anchoredPosition3D = new Vector3(-ShineTravel, 0, 0);
        ButtonImage.rectTransform.localScale = Vector3.One * RestScale;
    }

    private void SetCanvas(bool enabled)
    {
        _canvas ??= GetComponent<Canvas>();
        if (_canvas is not null) _canvas.enabled = enabled;
    }
}
