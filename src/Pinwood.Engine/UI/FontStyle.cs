/*
 * Names two font styles; Normal is zero, so an unset field holds it.
 */
namespace Pinwood.Engine.UI;

public enum FontStyle
{
    Normal,
    Bold,
}
