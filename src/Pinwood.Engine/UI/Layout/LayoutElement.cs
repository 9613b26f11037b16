using Pinwood.Engine.Objects;

namespace Pinwood.Engine.UI.Layout;

/// <summary>Overrides the size a layout group gives this child, or takes it out of layout.</summary>
public sealed class LayoutElement : Behaviour
{
    /// <summary>Preferred width; negative means unset (the current width is used).</summary>
    public float preferredWidth { get; set; } = -1;

    public float preferredHeight { get; set; } = -1;

    public bool ignoreLayout { get; set; }
}
