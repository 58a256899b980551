
/*
 * Behaviours that turn pointer events into lines of text, so that a test can compare a whole
 * sequence at once. Which interfaces a recorder implements decides which events stop at its
 * object, and that is why there are two: one takes the full set, the other leaves drags to an
 * object above.
 */
namespace Mirel.Engine.Tests;

/// <summary>Writes every pointer event it receives, with its object's name, to a shared list.</summary>
internal sealed class EventRecorder : Behaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler,
    IPointerUpHandler, IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IDropHandler, IScrollHandler
{
    /// <summary>
    /// Tests assign one list to several recorders, which puts the events of different objects into
    /// a single order.
    /// </summary>
    public List<string> Log { get; set; } = [];

    public void OnPointerEnter(PointerEventData eventData) => Write("enter");
    public void OnPointerExit(PointerEventData eventData) => Write("exit");
    public void OnPointerDown(PointerEventData eventData) => Write("down");
    public void OnPointerUp(PointerEventData eventData) => Write("up");
    public void OnPointerClick(PointerEventData eventData) => Write("click");
    public void OnBeginDrag(PointerEventData eventData) => Write("begin-drag");
    public void OnDrag(PointerEventData eventData) => Write("drag");
    public void OnEndDrag(PointerEventData eventData) => Write("end-drag");
    public void OnDrop(PointerEventData eventData) => Write("drop");
    public void OnScroll(PointerEventData eventData) => Write("scroll");

    /// <summary>
    /// Tests compare this "name:event" form literally, so a change here breaks their expected
    /// lists.
    /// </summary>
    private void Write(string what) => Log.Add($"{SceneObject.Name}:{what}");
}

/// <summary>Handles presses and clicks only, so that drags pass it by.</summary>
internal sealed class ClickRecorder : Behaviour, IPointerDownHandler, IPointerClickHandler
{
    public List<string> Log { get; set; } = [];

    public void OnPointerDown(PointerEventData eventData) => Log.Add($"{SceneObject.Name}:down");
    public void OnPointerClick(PointerEventData eventData) => Log.Add($"{SceneObject.Name}:click");
}
