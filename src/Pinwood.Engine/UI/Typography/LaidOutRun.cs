using Pinwood.Engine.Mathematics;

namespace Pinwood.Engine.UI.Typography;

/// <summary>
/// One styled piece of one line, placed in the text element's rect space (y up): draw <see cref="text"/> with
/// its top-left at the box's upper-left corner.
/// </summary>
public readonly record struct LaidOutRun(string text, Rect box, float fontSize, bool bold, Color color, string? linkId, int line);
