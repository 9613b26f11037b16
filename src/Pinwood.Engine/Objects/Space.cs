/*
 * Selects the axes that Transform.Translate and Transform.Rotate work along.
 */
namespace Pinwood.Engine.Objects;

public enum Space
{
    World,
    Self,
}
