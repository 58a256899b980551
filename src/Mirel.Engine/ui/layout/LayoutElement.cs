namespace Mirel.Engine;

/// <summary>Overrides what layouts read of its object: a preferred size of its own, or no part in the layout at all.</summary>
[Bound]
public sealed class LayoutElement : Behaviour, ILayoutElement
{
    private bool _ignoreLayout;
    private float _preferredWidth = -1f;
    private float _preferredHeight = -1f;

    /// <summary>The layout above leaves this object where it is and gives it no room.</summary>
    public bool IgnoreLayout
    {
        get => _ignoreLayout;
        set => Change(ref _ignoreLayout, value);
    }

    /// <summary>A negative value leaves the width to the object's content.</summary>
    public float PreferredWidth
    {
        get => _preferredWidth;
        set => Change(ref _preferredWidth, value);
    }

    public float PreferredHeight
    {
        get => _preferredHeight;
        set => Change(ref _preferredHeight, value);
    }

    /// <summary>Bumped by every change, so that layouts above see it.</summary>
    internal int Version { get; private set; }

    private void Change<T>(ref T field, T value)
    {
        field = value;
        Version++;
    }
}
