using System.Numerics;

namespace Mirel.Engine;

/// <summary>
/// A bar that shows a value from 0 to 1 by stretching its fill rectangle from the left edge of its own
/// rectangle: the fill's right anchor is the value.
/// </summary>
[Bound]
public sealed class Slider : Behaviour
{
    private float _value;
    private UIRect? _fillRect;

    /// <summary>The rectangle that grows with the value; its left anchor stays at 0.</summary>
    public UIRect? FillRect
    {
        get => _fillRect;
        set
        {
            _fillRect = value;
            Apply();
        }
    }

    /// <summary>The value shown, kept within 0 and 1; a value that is not a number counts as 0.</summary>
    public float Value
    {
        get => _value;
        set
        {
            var clamped = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            if (clamped == _value)
                return;
            _value = clamped;
            Apply();
        }
    }

    protected internal override void OnCreate() => Apply();

    private void Apply()
    {
        if (_fillRect is not { IsAlive: true } fill)
            return;
        fill.AnchorMin = new Vector2(0f, fill.AnchorMin.Y);
        fill.AnchorMax = new Vector2(_value, fill.AnchorMax.Y);
    }
}
