namespace Pinwood.Engine.Input;

/// <summary>How the host draws the mouse pointer.</summary>
public enum CursorShape
{
    Arrow,

    /// <summary>Over something a click acts on.</summary>
    Hand,
}
