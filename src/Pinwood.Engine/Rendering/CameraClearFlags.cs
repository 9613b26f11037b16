namespace Pinwood.Engine.Rendering;

/// <summary>What a camera clears the game view to before drawing the world.</summary>
public enum CameraClearFlags
{
    /// <summary>Clear colour and depth to <see cref="Camera.backgroundColor"/>.</summary>
    SolidColor,

    /// <summary>Clear depth only; what was drawn before stays.</summary>
    Depth,

    /// <summary>Clear nothing.</summary>
    Nothing,
}
