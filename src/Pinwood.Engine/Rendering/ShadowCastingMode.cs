namespace Pinwood.Engine.Rendering;

/// <summary>Whether a renderer casts a drop shadow on what lies behind it.</summary>
public enum ShadowCastingMode
{
    Off,
    On,
}
