using Pinwood.Engine.Mathematics;

namespace Pinwood.Engine.UI;

/// <summary>One graphic in drawing order with what its ancestors impose: group alpha, clip, input.</summary>
internal readonly record struct UiEntry(Graphic Graphic, int SortingOrder, float Alpha, bool HasClip, Rect Clip, bool BlocksRaycasts, GraphicRaycaster? Raycaster);
