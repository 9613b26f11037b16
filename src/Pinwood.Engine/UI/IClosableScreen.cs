namespace Pinwood.Engine.UI;

/// <summary>
/// A screen the back key (Esc) may close while it is the top one. It joins <see cref="ScreenStack"/> when it opens
/// and leaves when it closes; the stack knows nothing else about it.
/// </summary>
public interface IClosableScreen
{
    /// <summary>
    /// Whether Esc may close it now: usually the same moment its own close control shows (an ad before its close
    /// button appears says no, and then Esc does nothing at all rather than close the screen below).
    /// </summary>
    bool CanClose { get; }

    /// <summary>Closes the screen the way its own close control does.</summary>
    void Close();
}
