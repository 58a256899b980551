namespace Mirel.Engine;

/// <summary>Sizes its own rectangle to its content: a text's or image's preferred size, or what its layout group needs.</summary>
[Bound]
public sealed class ContentSizeFitter : LayoutController
{
    private FitMode _horizontalFit;
    private FitMode _verticalFit;

    public FitMode HorizontalFit
    {
        get => _horizontalFit;
        set
        {
            _horizontalFit = value;
            SetLayoutDirty();
        }
    }

    public FitMode VerticalFit
    {
        get => _verticalFit;
        set
        {
            _verticalFit = value;
            SetLayoutDirty();
        }
    }

    protected override void ApplyLayout()
    {
        var rect = RectTransform;
        // Width first: a text's preferred height depends on the width it wraps at.
        if (_horizontalFit == FitMode.PreferredSize)
            rect.SetSize(0, LayoutUtility.GetPreferredSize(rect, 0));
        if (_verticalFit == FitMode.PreferredSize)
            rect.SetSize(1, LayoutUtility.GetPreferredSize(rect, 1));
    }
}
