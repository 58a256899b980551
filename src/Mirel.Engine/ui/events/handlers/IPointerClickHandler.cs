namespace Mirel.Engine;

/// <summary>The pointer was pressed and released over the same handler; a drag that passed the threshold still clicks only when it ends over it.</summary>
public interface IPointerClickHandler : IEventSystemHandler
{
    void OnPointerClick(PointerEventData eventData);
}
