using Pinwood.Engine.Objects;

namespace Pinwood.Engine.UI;

/// <summary>
/// A canvas's input hit-tester. It serves the graphics of its canvas and of nested canvases that have no
/// hit-tester of their own; while it is disabled those graphics take no pointer input (they still draw).
/// </summary>
public sealed class GraphicRaycaster : Behaviour
{
}
