using System.Runtime.CompilerServices;

namespace Mirel.Engine;

/// <summary>
/// A component that sizes or places rectangles. It rebuilds in the layout stage of a frame in which what it
/// reads changed: its own rectangle, its children (which, their order, their activity, their sizes), the
/// content of their graphics or their layout elements. What its own rebuild changed does not count, so an
/// unchanged layout costs one pass over its children's version numbers and rebuilds nothing.
/// </summary>
[Bound]
public abstract class LayoutController : Behaviour, ICanvasElement
{
    private int _seen;
    private bool _seenValid;

    public UIRect RectTransform => SceneObject.Transform as UIRect ?? SceneObject.MakeUIRect();

    /// <summary>Rebuilds in this frame's layout stage.</summary>
    public void SetLayoutDirty()
    {
        if (Engine is { } engine && IsActiveAndEnabled)
            UISystem.Of(engine).Updates.QueueLayoutRebuild(this);
    }

    /// <summary>Places or sizes at once, outside the frame's rebuild.</summary>
    public void LayoutNow()
    {
        ApplyLayout();
        _seen = ReadSignature();
        _seenValid = true;
    }

    protected abstract void ApplyLayout();

    protected internal override void OnEnable()
    {
        UISystem.Of(Engine!).AddLayout(this);
        _seenValid = false;
        SetLayoutDirty();
    }

    protected internal override void OnDisable() => UISystem.Of(Engine!).RemoveLayout(this);

    internal void CheckChanged()
    {
        if (!_seenValid || ReadSignature() != _seen)
            SetLayoutDirty();
    }

    private int ReadSignature()
    {
        var hash = new HashCode();
        var rect = RectTransform;
        hash.Add(rect.RectVersion);
        hash.Add(rect.ChildCount);
        AddContent(ref hash, rect);
        for (var i = 0; i < rect.ChildCount; i++)
        {
            var child = rect.GetChild(i);
            // Which children, in which order: reparenting elsewhere in the scene changes nothing here.
            hash.Add(RuntimeHelpers.GetHashCode(child));
            hash.Add(child.SceneObject.ActiveSelf);
            if (child is UIRect childRect)
                hash.Add(childRect.RectVersion);
            AddContent(ref hash, child);
        }
        return hash.ToHashCode();
    }

    private static void AddContent(ref HashCode hash, Transform node)
    {
        var components = node.SceneObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case Graphic graphic:
                    hash.Add(graphic.LayoutVersion);
                    break;
                case LayoutElement element:
                    hash.Add(element.Version);
                    hash.Add(element.IsActiveAndEnabled);
                    break;
            }
        }
    }

    void ICanvasElement.Rebuild(CanvasUpdate stage)
    {
        if (stage == CanvasUpdate.Layout)
            ApplyLayout();
    }

    void ICanvasElement.LayoutComplete()
    {
        _seen = ReadSignature();
        _seenValid = true;
    }

    void ICanvasElement.GraphicUpdateComplete()
    {
    }

    bool ICanvasElement.IsDestroyed() => !IsAlive;
}
