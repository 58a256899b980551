namespace Mirel.Engine;

/// <summary>A drag ended over the object; goes to the nearest handler up the hierarchy.</summary>
public interface IDropHandler : IEventSystemHandler
{
    void OnDrop(PointerEventData eventData);
}
