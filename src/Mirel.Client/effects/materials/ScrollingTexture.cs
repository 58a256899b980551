using System.Numerics;
using Mirel.Engine;

namespace Mirel.Client;

/// <summary>
/// Scrolls the main texture of its own renderer at a constant speed of game time: a river, a conveyor of
/// light, a banner in the wind. The two kinds differ only in the direction.
/// </summary>
public abstract class ScrollingTexture : Behaviour
{
    /// <summary>Texture units a second.</summary>
    public float scrollSpeed;

    // Its own renderer, whose own material copy it moves.
    private Renderer? r;

    /// <summary>The way the texture moves for a positive speed, one unit a second.</summary>
    protected abstract Vector2 Direction { get; }

    protected override void OnStart() => r = GetComponent<Renderer>();

    protected override void OnUpdate()
    {
        if (r is not { IsAlive: true } renderer || renderer.Material is not { } material || Engine is not { } engine)
            return;
        material.MainTextureOffset = Direction * (engine.Time.Time * scrollSpeed);
    }
}
