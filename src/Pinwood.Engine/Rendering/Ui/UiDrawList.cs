using System.Numerics;
using Pinwood.Engine.Graphics;
using Pinwood.Engine.Mathematics;
using Pinwood.Engine.Runtime;

namespace Pinwood.Engine.Rendering.Ui;

/// <summary>
/// What the UI draws this frame, in game-view pixels from the lower-left. The host calls <see cref="Rebuild"/>
/// right before drawing: the list clears itself and asks every source (the UI model, overlays) to emit. Each
/// source opens its canvases with <see cref="BeginCanvas"/>; <see cref="Commands"/> come out in ascending sort
/// order, and in emission order within one sort order. Canvases are drawn after the world.
/// </summary>
public sealed class UiDrawList
{
    private readonly List<Action<UiDrawList>> _sources = [];
    private readonly List<UiDrawCommand> _commands = [];
    private readonly List<UiDrawCommand> _sorted = [];
    private readonly List<UiVertex> _vertices = [];
    private int _sortOrder;
    private int _clipDepth;
    private bool _sortedValid = true;

    public static UiDrawList Current => EngineRuntime.Current.GetService(static _ => new UiDrawList());

    /// <summary>Measures text as the host draws it; the host replaces the headless approximation.</summary>
    public ITextMeasurer TextMeasurer { get; set; } = ApproximateTextMeasurer.Instance;

    public IReadOnlyList<UiVertex> Vertices => _vertices;

    /// <summary>The commands in canvas sort order (stable).</summary>
    public IReadOnlyList<UiDrawCommand> Commands
    {
        get
        {
            if (_sortedValid) return _sorted;
            _sorted.Clear();
            _sorted.AddRange(_commands);
            StableSortBySortOrder(_sorted);
            _sortedValid = true;
            return _sorted;
        }
    }

    /// <summary>Registers a source that emits its canvases on every rebuild.</summary>
    public void AddSource(Action<UiDrawList> emit) => _sources.Add(emit);

    public void RemoveSource(Action<UiDrawList> emit) => _sources.Remove(emit);

    public void Clear()
    {
        _commands.Clear();
        _sorted.Clear();
        _vertices.Clear();
        _sortOrder = 0;
        _clipDepth = 0;
        _sortedValid = true;
    }

    /// <summary>Clears the list and lets every source emit this frame's canvases.</summary>
    public void Rebuild()
    {
        Clear();
        foreach (var source in _sources)
        {
            source(this);
            BeginCanvas(0); // a source may not leak a clip into the next one
        }
    }

    /// <summary>Commands from here on belong to a canvas with this sort order; clips left open by the previous canvas end here.</summary>
    public void BeginCanvas(int sortOrder)
    {
        while (_clipDepth > 0) PopClip();
        _sortOrder = sortOrder;
    }

    /// <summary>Adds triangles (three vertices each); pass null for an untextured fill.</summary>
    public void AddTriangles(Texture2D? texture, ReadOnlySpan<UiVertex> vertices)
    {
        if (vertices.Length == 0) return;
        if (vertices.Length % 3 != 0) throw new ArgumentException($"Triangles need a multiple of three vertices, not {vertices.Length}.", nameof(vertices));
        var first = _vertices.Count;
        foreach (var v in vertices) _vertices.Add(v);
        Add(new UiDrawCommand(UiCommandKind.Triangles, _sortOrder, texture, first, vertices.Length));
    }

    /// <summary>A plain image: <paramref name="rect"/> in local units mapped by <paramref name="toScreen"/>, showing <paramref name="uv"/> of the texture.</summary>
    public void AddImage(Rect rect, Matrix3x2 toScreen, Texture2D? texture, Rect uv, Color color) =>
        AddTriangles(texture, UiGeometry.Quad(rect, uv, color, toScreen));

    /// <summary>A nine-sliced image; <paramref name="border"/> is left, bottom, right, top in local units, <paramref name="uvBorder"/> the same insets in uv.</summary>
    public void AddSlicedImage(Rect rect, Matrix3x2 toScreen, Texture2D? texture, Rect uv, Vector4 border, Vector4 uvBorder, Color color, bool fillCenter = true) =>
        AddTriangles(texture, UiGeometry.Sliced(rect, uv, border, uvBorder, color, toScreen, fillCenter));

    /// <summary>An image showing <paramref name="amount"/> (0..1) of itself by <paramref name="method"/>.</summary>
    public void AddFilledImage(Rect rect, Matrix3x2 toScreen, Texture2D? texture, Rect uv, Color color, UiFillMethod method, int origin, float amount, bool clockwise = true) =>
        AddTriangles(texture, UiGeometry.Filled(rect, uv, color, toScreen, method, origin, amount, clockwise));

    public void AddText(UiTextRun run)
    {
        if (string.IsNullOrEmpty(run.text) || run.fontSize <= 0f) return;
        Add(new UiDrawCommand(UiCommandKind.Text, _sortOrder, text: run));
    }

    /// <summary>Clips what follows to a rectangle in game-view pixels from the lower-left, until <see cref="PopClip"/>.</summary>
    public void PushClip(Rect screenRect)
    {
        _clipDepth++;
        Add(new UiDrawCommand(UiCommandKind.PushClip, _sortOrder, clip: screenRect));
    }

    public void PopClip()
    {
        if (_clipDepth == 0) throw new InvalidOperationException("PopClip without a matching PushClip.");
        _clipDepth--;
        Add(new UiDrawCommand(UiCommandKind.PopClip, _sortOrder));
    }

    private void Add(UiDrawCommand command)
    {
        _commands.Add(command);
        _sortedValid = false;
    }

    private static void StableSortBySortOrder(List<UiDrawCommand> list)
    {
        // Insertion sort: stable, and the list is nearly sorted (canvases usually emit in order).
        for (var i = 1; i < list.Count; i++)
        {
            var item = list[i];
            var j = i - 1;
            while (j >= 0 && list[j].sortOrder > item.sortOrder)
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = item;
        }
    }
}
