using System.Numerics;

namespace Mirel.Client;

/// <summary>Scrolls its renderer's texture downwards.</summary>
public sealed class VorelUvUd : ScrollingTexture
{
    protected override Vector2 Direction => new(0f, -1f);
}
