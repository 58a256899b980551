namespace Mirel.Engine;

/// <summary>The pointer came over the object or one of its descendants; sent to every object on the way, not bubbled.</summary>
public interface IPointerEnterHandler : IEventSystemHandler
{
    void OnPointerEnter(PointerEventData eventData);
}
