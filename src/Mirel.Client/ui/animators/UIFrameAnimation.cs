using Mirel.Engine;

namespace Mirel.Client;

/// <summary>Shows its sprites on an image in turn, each for <see cref="waitFrame"/> frames, round and round.</summary>
public sealed class UIFrameAnimation : Behaviour
{
    /// <summary>The image of its own object when not set.</summary>
    public Image? image;

    /// <summary>Frames per sprite, at least 1.</summary>
    public int waitFrame = 1;

    public List<Sprite> sprites = [];

    private int m_index;
    private int m_waitIndex;

    protected override void OnStart() => image ??= SceneObject.GetComponent<Image>();

    protected override void OnUpdate()
    {
        if (image is not { IsAlive: true } target || sprites.Count == 0)
            return;
        var frame = m_waitIndex++;
        if (frame % Math.Max(1, waitFrame) != 0)
            return;
        if (m_index >= sprites.Count)
            m_index = 0;
        target.Sprite = sprites[m_index];
        m_index = (m_index + 1) % sprites.Count;
    }
}
