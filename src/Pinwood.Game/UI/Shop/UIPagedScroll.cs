using System.Numerics;
using Pinwood.Engine.Graphics;
using Pinwood.Engine.Objects;
using Pinwood.Engine.Timing;
using Pinwood.Engine.UI;
using Pinwood.Engine.UI.Events;

namespace Pinwood.Game.UI.Shop;

/// <summary>
/// Turns the horizontal scroll view on the same object into a pager with a row of page dots: a drag past the
/// threshold changes the page by one (never more per drag), and on release the view settles on a whole page.
/// </summary>
public sealed class UIPagedScroll : MonoBehaviour, IBeginDragHandler, IEndDragHandler
{
    public Image DotTemplate = null!;
    public RectTransform DotContainer = null!;
    public RectTransform ContentContainer = null!;
    public Sprite? ActiveDotSprite;
    public Sprite? DeactiveDotSprite;

    /// <summary>Number of pages; at least 2.</summary>
    public int PageCount = 2;

    /// <summary>Speed factor of the settling motion, per second.</summary>
    public float SnapSpeed = 10f;

    public float SnapTolerance = 0.02f;

    /// <summary>A drag changes the page after 1 / (PageCount − 1) / ScrollSens of normalised travel.</summary>
    public float ScrollSens = 2f;

    private readonly List<Image> _pageDots = [];
    private ScrollRect _scroll = null!;
    private bool _isSnapping;
    private float _targetPosition;
    private int _targetIndex;
    private int _currentIndex;
    private bool _hasScrolledPage;
    private float _beginDragPos;

    /// <summary>The page the dots show as current.</summary>
    public int CurrentIndex => _currentIndex;

    public bool IsSnapping => _isSnapping;

    public IReadOnlyList<Image> PageDots => _pageDots;

    private float Position
    {
        get => _scroll.horizontalNormalizedPosition;
        set => _scroll.horizontalNormalizedPosition = value;
    }

    /// <summary>−1, 0 or +1: the page change a drag of <paramref name="delta"/> (normalised) asks for.</summary>
    public static int PageStep(float delta, int pageCount, float scrollSens)
    {
        var threshold = 1f / (pageCount - 1) / scrollSens;
        if (MathF.Abs(delta) <= threshold) return 0;
        return delta < 0 ? -1 : 1;
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        _hasScrolledPage = false;
        _currentIndex = (int)MathF.Round(Position * (PageCount - 1), MidpointRounding.AwayFromZero);
        _beginDragPos = Position;
        _isSnapping = false;
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        _scroll.StopMovement();
        _isSnapping = true;
        _targetIndex = _currentIndex;
        _targetPosition = PagePosition(_currentIndex);
    }

    /// <summary>Settles on <paramref name="pageIndex"/> (after a purchase, for instance).</summary>
    public void ScrollTo(int pageIndex)
    {
        _scroll.StopMovement();
        _targetIndex = _currentIndex = pageIndex;
        _targetPosition = PagePosition(pageIndex);
        _isSnapping = true;
    }

    public void UpdateDots()
    {
        for (var i = 0; i < _pageDots.Count; i++)
            _pageDots[i].sprite = i == _currentIndex ? ActiveDotSprite : DeactiveDotSprite;
    }

    protected override void Awake()
    {
        _scroll = GetComponent<ScrollRect>()!;
        SetUpDots();
    }

    protected override void Update()
    {
        SnapAnim();
        CheckCurrentIndex();
    }

    private void SetUpDots()
    {
        for (var i = 0; i < PageCount - 1; i++) CopyDot();
        _pageDots.Clear();
        _pageDots.AddRange(DotContainer.gameObject.GetComponentsInChildren<Image>());
        UpdateDots();
    }

    /// <summary>A copy of the dot template under the container, at the anchored origin with scale one.</summary>
    private void CopyDot()
    {
        var source = DotTemplate.rectTransform;
        var go = new GameObject(DotTemplate.gameObject.name);
        var rt = go.AddComponent<RectTransform>();
        rt.SetParent(DotContainer, false);
        rt.anchorMin = source.anchorMin;
        rt.anchorMax = source.anchorMax;
        rt.pivot = source.pivot;
        rt.sizeDelta = source.sizeDelta;
        rt.anchoredPosition3D = Vector3.Zero;
        rt.localScale = Vector3.One;
        var image = go.AddComponent<Image>();
        image.sprite = DotTemplate.sprite;
        image.color = DotTemplate.color;
        image.raycastTarget = DotTemplate.raycastTarget;
    }

    private void CheckCurrentIndex()
    {
        if (_hasScrolledPage) return;
        var step = PageStep(Position - _beginDragPos, PageCount, ScrollSens);
        if (step == 0) return;
        _currentIndex = Math.Clamp(_currentIndex + step, 0, PageCount - 1);
        _hasScrolledPage = true;
        UpdateDots();
    }

    private void SnapAnim()
    {
        if (!_isSnapping) return;
        // The pager owns the motion while settling: no coasting or spring of the view may pull against it.
        _scroll.StopMovement();
        var factor = MathF.Min(1f, SnapSpeed * Time.unscaledDeltaTime);
        Position = float.Lerp(Position, _targetPosition, factor);
        if (MathF.Abs(Position - _targetPosition) < SnapTolerance / PageCount) Snap();
    }

    private void Snap()
    {
        _isSnapping = false;
        _currentIndex = _targetIndex;
        Position = _targetPosition;
        UpdateDots();
    }

    private float PagePosition(int index) => (float)index / (PageCount - 1);
}
