namespace Mirel.Engine;

/// <summary>
/// The one-pixel textures every engine has: what a texture property samples when nothing is set, by the
/// name its shader gives as default. Owned by the render system, which frees them with itself.
/// </summary>
public sealed class BuiltinTextures : IDisposable
{
    public const string WhiteName = "white";
    public const string BlackName = "black";
    public const string GreyName = "grey";
    public const string BumpName = "bump";
    public const string ClearName = "clear";

    public static readonly IReadOnlyList<string> Names = [WhiteName, BlackName, GreyName, BumpName, ClearName];

    private readonly Dictionary<string, Texture2D> _byName = new(StringComparer.Ordinal);

    public BuiltinTextures()
    {
        White = Make(WhiteName, 255, 255, 255, 255);
        Black = Make(BlackName, 0, 0, 0, 255);
        Grey = Make(GreyName, 128, 128, 128, 255);
        // A flat normal: (0, 0, 1) packed into 0..1.
        Bump = Make(BumpName, 128, 128, 255, 255);
        Transparent = Make(ClearName, 0, 0, 0, 0);
        BlackCube = new Cubemap("black cube", 1) { Filter = TextureFilter.Point };
        for (var face = CubemapFace.PositiveX; face <= CubemapFace.NegativeZ; face++)
            BlackCube.SetPixel(face, 0, 0, Color.Black);
    }

    public Texture2D White { get; }

    public Texture2D Black { get; }

    public Texture2D Grey { get; }

    public Texture2D Bump { get; }

    public Texture2D Transparent { get; }

    /// <summary>What a cube sampler reads when no cube is set: black in every direction.</summary>
    public Cubemap BlackCube { get; }

    public static bool IsName(string name) => Names.Contains(name);

    /// <summary>The texture of that name; white for a name that is not built in.</summary>
    public Texture2D Get(string? name) => name is not null && _byName.TryGetValue(name, out var texture) ? texture : White;

    public void Dispose()
    {
        foreach (var texture in _byName.Values)
            texture.Destroy();
        _byName.Clear();
        BlackCube.Destroy();
    }

    private Texture2D Make(string name, byte r, byte g, byte b, byte a)
    {
        var texture = new Texture2D(name, 1, 1, TextureFormat.Rgba8, [r, g, b, a]) { Filter = TextureFilter.Point };
        _byName[name] = texture;
        return texture;
    }
}
