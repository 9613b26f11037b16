using System.Numerics;
using Pinwood.Engine.Diagnostics;
using Pinwood.Engine.Input;
using Pinwood.Engine.Objects;
using Pinwood.Engine.Runtime;
using Pinwood.Engine.Timing;
using Pinwood.Engine.UI;
using Pinwood.Game.Content;
using Pinwood.Game.Core;

namespace Pinwood.Game.UI.Debug;

/// <summary>
/// The developers' overlay: the debug options by collapsible category, editable, and the actions; beside them a
/// read-only view of live state. F1 toggles it; Esc closes it when it is the top screen. It lives across scene loads.
/// </summary>
public sealed class DebugPanel : MonoBehaviour, IClosableScreen
{
    /// <summary>Seconds between refreshes of the shown values while open (real time).</summary>
    public const float RefreshSeconds = 0.5f;

    public const int LogLines = 12;

    /// <summary>Space between rows of the options column, in canvas units.</summary>
    public const float RowGap = 4f;

    public Canvas PanelCanvas = null!;
    public RectTransform OptionsColumn = null!;
    public Text LiveStateText = null!;
    public List<DebugSection> Sections = [];
    public List<DebugPropertyRow> Properties = [];

    private readonly MemoryLogSink _log = new(200);
    private float _nextRefresh;

    public bool IsOpen => PanelCanvas.enabled;

    public MemoryLogSink Log => _log;

    public void SetOpen(bool open)
    {
        PanelCanvas.enabled = open;
        if (open)
        {
            Refresh();
            ScreenStack.Current.Push(this, PanelCanvas.sortingOrder);
        }
        else
        {
            ScreenStack.Current.Remove(this);
        }
    }

    public bool CanClose => true;

    public void Close() => SetOpen(false);

    /// <summary>Collapses or expands a category and stacks the visible rows again.</summary>
    public void ToggleSection(DebugSection section)
    {
        section.Toggle();
        Relayout();
    }

    /// <summary>Stacks headers and the rows of expanded sections from the top of the options column.</summary>
    public void Relayout()
    {
        var y = 0f;
        foreach (var section in Sections)
        {
            Place(section.Header.rectTransform.parentRect ?? section.Header.rectTransform, ref y);
            foreach (var row in section.Rows)
            {
                row.SetActive(section.Expanded);
                if (section.Expanded) Place((RectTransform)row.transform, ref y);
            }
        }
    }

    public void Refresh()
    {
        // The options read the game scene's data; outside it (the first scene) there is nothing to show.
        if (GameIgniter.Exists)
            foreach (var row in Properties) row.Refresh();
        LiveStateText.text = DebugLiveState.Describe(_log, LogLines);
    }

    protected override void Awake()
    {
        Pinwood.Engine.Diagnostics.Debug.AddSink(_log);
        DontDestroyOnLoad(gameObject);
        Relayout();
        PanelCanvas.enabled = false;
    }

    protected override void Start() => SetOpen(RunMode.Of(EngineRuntime.Current).OpenDebugPanel);

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.F1)) SetOpen(!IsOpen);
        if (!IsOpen || Time.unscaledTime < _nextRefresh) return;
        _nextRefresh = Time.unscaledTime + RefreshSeconds;
        Refresh();
    }

    protected override void OnDestroy() => Pinwood.Engine.Diagnostics.Debug.RemoveSink(_log);

    private static void Place(RectTransform row, ref float y)
    {
        row.anchoredPosition = new Vector2(row.anchoredPosition.X, -y);
        y += row.sizeDelta.Y + RowGap;
    }
}
