using Mirel.Engine;

namespace Mirel.Client;

/// <summary>A graphic that takes one colour while its toggle is on and another while it is off.</summary>
public sealed class MarkableGraphic
{
    public Graphic? graphic;

    public Color off = new(0.5f, 0.5f, 0.5f, 1f);

    public Color on = Color.White;
}
