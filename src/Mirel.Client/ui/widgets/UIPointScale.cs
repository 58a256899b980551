using System.Numerics;
using Mirel.Engine;

namespace Mirel.Client;

/// <summary>Shrinks its object to <see cref="endScale"/> while a pointer is pressed on it.</summary>
public sealed class UIPointScale : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public float endScale = 0.9f;

    public void OnPointerDown(PointerEventData eventData) => Transform.LocalScale = new Vector3(endScale, endScale, 1f);

    public void OnPointerUp(PointerEventData eventData) => Transform.LocalScale = Vector3.One;
}
