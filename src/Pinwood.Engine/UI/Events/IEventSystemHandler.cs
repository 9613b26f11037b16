namespace Pinwood.Engine.UI.Events;

/// <summary>Marks components that take UI events.</summary>
public interface IEventSystemHandler
{
}
