namespace Mirel.Engine;

/// <summary>
/// Keywords that a draw itself turns on, whatever its material says: the renderer knows whether it draws a
/// batch of instances or a lightmapped surface, and picks the pass variant written for that.
/// </summary>
[Flags]
internal enum DrawKeywords
{
    None = 0,

    /// <summary><see cref="ShaderPrelude.InstancingKeyword"/>: each instance brings its own matrix.</summary>
    Instancing = 1,

    /// <summary><see cref="ShaderPrelude.LightmapKeyword"/>: the surface reads its baked light.</summary>
    Lightmap = 2,
}

internal static class DrawKeywordNames
{
    public static bool Has(this DrawKeywords draw, string keyword) => draw != DrawKeywords.None
        && (((draw & DrawKeywords.Instancing) != 0 && keyword == ShaderPrelude.InstancingKeyword)
            || ((draw & DrawKeywords.Lightmap) != 0 && keyword == ShaderPrelude.LightmapKeyword));
}
