namespace Pinwood.Engine.UI.Events;

/// <summary>A handler that only wants pointer events some of the time (a text only when it shows links).</summary>
internal interface IEventGate
{
    bool AcceptsPointerEvents { get; }
}
