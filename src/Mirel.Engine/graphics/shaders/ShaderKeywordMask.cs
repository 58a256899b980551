namespace Mirel.Engine;

/// <summary>
/// Picks a pass's variant from the enabled keywords: each keyword set contributes its first name that is
/// enabled on the material or globally, else its first name ("_" stands for none). The pick is a bit mask
/// over the pass's keywords, so choosing a variant per draw allocates nothing.
/// </summary>
internal static class ShaderKeywordMask
{
    public const int Capacity = 64;

    public const string None = "_";

    public static ulong Select(ShaderPass pass, Material material, IReadOnlySet<string> globalKeywords, DrawKeywords draw = DrawKeywords.None)
    {
        ulong mask = 0;
        var bit = 0;
        var sets = pass.KeywordSets;
        for (var s = 0; s < sets.Count; s++)
        {
            var set = sets[s];
            var chosen = -1;
            for (var k = 0; k < set.Count; k++)
            {
                var keyword = set[k];
                if (keyword != None && (material.IsKeywordEnabled(keyword) || globalKeywords.Contains(keyword) || draw.Has(keyword)))
                {
                    chosen = k;
                    break;
                }
            }
            if (chosen < 0 && set[0] != None)
                chosen = 0;
            if (chosen >= 0)
                mask |= 1UL << (bit + chosen);
            bit += set.Count;
        }
        return mask;
    }

    /// <summary>The keyword names a mask stands for, in pass order.</summary>
    public static List<string> Names(ShaderPass pass, ulong mask)
    {
        var names = new List<string>();
        var bit = 0;
        foreach (var set in pass.KeywordSets)
        {
            foreach (var keyword in set)
            {
                if ((mask & (1UL << bit)) != 0 && keyword != None)
                    names.Add(keyword);
                bit++;
            }
        }
        return names;
    }
}
