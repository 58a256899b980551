namespace Mirel.Engine;

/// <summary>The wheel turned over the object; goes to the nearest handler up the hierarchy.</summary>
public interface IScrollHandler : IEventSystemHandler
{
    void OnScroll(PointerEventData eventData);
}
