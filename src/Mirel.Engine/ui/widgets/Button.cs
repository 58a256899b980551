namespace Mirel.Engine;

/// <summary>A selectable that calls <see cref="onClick"/> when it is clicked while interactable.</summary>
[Bound]
public sealed class Button : Selectable, IPointerClickHandler
{
    /// <summary>Called on each click; scripts set it to their handler.</summary>
    public Action? onClick;

    public void OnPointerClick(PointerEventData eventData) => Press();

    /// <summary>Clicks the button as a pointer would, when it is interactable.</summary>
    public void Press()
    {
        if (IsInteractable())
            onClick?.Invoke();
    }
}
