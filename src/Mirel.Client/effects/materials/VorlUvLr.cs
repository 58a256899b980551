using System.Numerics;

namespace Mirel.Client;

/// <summary>Scrolls its renderer's texture to the left.</summary>
public sealed class VorlUvLr : ScrollingTexture
{
    protected override Vector2 Direction => new(-1f, 0f);
}
