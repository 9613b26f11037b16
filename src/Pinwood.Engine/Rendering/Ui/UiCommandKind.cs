namespace Pinwood.Engine.Rendering.Ui;

/// <summary>What a <see cref="UiDrawCommand"/> does.</summary>
public enum UiCommandKind
{
    /// <summary>Triangles (three vertices each) from <see cref="UiDrawList.Vertices"/>, textured or plain.</summary>
    Triangles,

    /// <summary>A run of text laid out inside a rectangle.</summary>
    Text,

    /// <summary>Restricts what follows to a screen rectangle (intersected with the current clip).</summary>
    PushClip,

    /// <summary>Ends the innermost clip.</summary>
    PopClip,
}
