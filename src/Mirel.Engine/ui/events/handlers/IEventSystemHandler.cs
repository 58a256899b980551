namespace Mirel.Engine;

/// <summary>
/// A component that receives pointer events from the event system. Events go to the enabled components of an
/// object that implement the event's interface; most events bubble up to the nearest object that has one.
/// </summary>
public interface IEventSystemHandler
{
}
