namespace Mirel.Engine;

/// <summary>A press began over the object; goes to the nearest handler up the hierarchy.</summary>
public interface IPointerDownHandler : IEventSystemHandler
{
    void OnPointerDown(PointerEventData eventData);
}
