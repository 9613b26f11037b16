namespace Pinwood.Engine.UI;

/// <summary>How a filled image reveals its sprite.</summary>
public enum FillMethod
{
    /// <summary>From one side to the other; origin 0 is left, 1 is right.</summary>
    Horizontal,

    /// <summary>Origin 0 is bottom, 1 is top.</summary>
    Vertical,

    /// <summary>A quarter turn about a corner; origin 0 bottom-left, 1 top-left, 2 top-right, 3 bottom-right.</summary>
    Radial90,

    /// <summary>A half turn about the middle of an edge; origin 0 bottom, 1 left, 2 top, 3 right.</summary>
    Radial180,

    /// <summary>A full turn about the centre; origin 0 bottom, 1 right, 2 top, 3 left.</summary>
    Radial360,
}
