namespace Pinwood.Engine.Rendering;

/// <summary>The shaders the host knows, and the named properties they read.</summary>
public static class ShaderNames
{
    /// <summary>Main colour × tiled main texture, lit with a ramp from "_SColor" in shadow to "_HColor" in light.</summary>
    public const string Wood = "Pinwood/Wood";

    /// <summary>Main texture + "_Emission", drawn only inside the world rectangle "_MaskRect".</summary>
    public const string FinalPicture = "Pinwood/FinalPicture";

    /// <summary>A vertical gradient from "_BottomColor" to "_TopColor" over the screen.</summary>
    public const string Gradient = "Pinwood/Gradient";

    /// <summary>The main colour, unlit.</summary>
    public const string Unlit = "Pinwood/Unlit";

    /// <summary>Main colour × main texture, unlit.</summary>
    public const string UnlitTexture = "Pinwood/UnlitTexture";

    /// <summary>
    /// A turned peg in the main colour: lit from the light, a highlight on its crown, darker where it turns away from
    /// the eye; vertices with texture v below zero are its translucent contact shadow (u = distance from the centre, 0 to 1).
    /// </summary>
    public const string Peg = "Pinwood/Peg";

    public const string Color = "_Color";
    public const string MainTex = "_MainTex";
    public const string HighlightColor = "_HColor";
    public const string ShadowColor = "_SColor";
    public const string Emission = "_Emission";
    public const string TopColor = "_TopColor";
    public const string BottomColor = "_BottomColor";

    /// <summary>Turn of the wood texture on a piece, degrees (a renderer's property block or the material).</summary>
    public const string GrainAngle = "_GrainAngle";

    /// <summary>Shift of the wood texture on a piece, in texture repeats, after the turn.</summary>
    public const string GrainOffsetX = "_GrainOffsetX";
    public const string GrainOffsetY = "_GrainOffsetY";

    /// <summary>
    /// How high a caster stands over the board, in multiples of a loose piece's height: it scales how far its drop
    /// shadow falls and how soft it is (the dragged piece stands higher, snapped pieces lower). Without it a renderer
    /// lies on the board (elevation 0) and casts no shadow.
    /// </summary>
    public const string Elevation = "_Elevation";

    /// <summary>The reveal rectangle in world x/y: (xMin, yMin, xMax, yMax).</summary>
    public const string MaskRect = "_MaskRect";

    public static IReadOnlyList<string> All { get; } = [Wood, FinalPicture, Gradient, Unlit, UnlitTexture, Peg];
}
