namespace Mirel.Engine;

/// <summary>Something whose content has a size of its own that layouts and fitters can ask for.</summary>
public interface ILayoutElement
{
    float PreferredWidth { get; }

    float PreferredHeight { get; }
}
