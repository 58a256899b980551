namespace Mirel.Engine;

/// <summary>The pointer left the object and its descendants; sent to every object on the way, not bubbled.</summary>
public interface IPointerExitHandler : IEventSystemHandler
{
    void OnPointerExit(PointerEventData eventData);
}
