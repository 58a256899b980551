using Mirel.Engine;

namespace Mirel.Client;

// Fog and the quality level, which picks each fog value from its per-level list.
public sealed partial class ShaderGlobalCtrl
{
    [NotStored]
    public Color FogColor
    {
        get => gFogColor;
        set { gFogColor = value; Shader.SetGlobalColor("_GlobalFogColor", value); }
    }

    [NotStored]
    public float FogStart
    {
        get => gFogStart;
        set
        {
            gFogStart = value;
            Shader.SetGlobalFloat("_GlobalFogStart", value);
            SetFogEnd_Start_T();
        }
    }

    [NotStored]
    public float FogEnd
    {
        get => gFogEnd;
        set { gFogEnd = value; SetFogEnd_Start_T(); }
    }

    /// <summary>Shaders read the reciprocal; a height of 0 uploads infinity.</summary>
    [NotStored]
    public float FogHeight
    {
        get => gFogHeight;
        set { gFogHeight = value; Shader.SetGlobalFloat("_GlobalFogHeight_T", 1f / value); }
    }

    [NotStored]
    public float FogHeightWeight
    {
        get => gFogHeighWeight;
        set { gFogHeighWeight = value; Shader.SetGlobalFloat("_GlobalFogHeightWeight", value); }
    }

    [NotStored]
    public float FogDistanceWeight
    {
        get => gFogDistanceWeight;
        set { gFogDistanceWeight = value; Shader.SetGlobalFloat("_GlobalFogDistanceWeight", value); }
    }

    /// <summary>The quality level; setting it applies it at once.</summary>
    [Bound]
    [NotStored]
    public ProfilerLevel Level
    {
        get => mLevel;
        set { mLevel = value; SetLevel(); }
    }

    /// <summary>Shaders scale distance into fog by this instead of dividing per pixel.</summary>
    public void SetFogEnd_Start_T() => Shader.SetGlobalFloat("_GlobalFogEnd_Start_T", 1f / (gFogEnd - gFogStart));

    /// <summary>
    /// Applies <see cref="mLevel"/>: the light limits, the level's fog values, the shader level of detail
    /// and the objects cheap levels hide. A fog list without an entry for the level leaves that value as it is.
    /// </summary>
    public void SetLevel()
    {
        var level = (int)mLevel;
        QLightManager.SetLevel(level);
        if (TryEntry(fogStarts, level, out var start))
            FogStart = start;
        if (TryEntry(fogEnds, level, out var end))
        {
            gFogEnd = end;
            SetFogEnd_Start_T();
        }
        if (TryEntry(fogHeights, level, out var height))
            FogHeight = height;
        if (TryEntry(fogHeightWeights, level, out var heightWeight))
            FogHeightWeight = heightWeight;
        if (TryEntry(fogDistanceWeights, level, out var distanceWeight))
            FogDistanceWeight = distanceWeight;
        if ((uint)level < (uint)shaderLod.Length)
            Shader.GlobalMaximumLevelOfDetail = shaderLod[level];
        if (!EngineObject.IsDead(mLowNoShow))
            mLowNoShow!.SetActive(mLevel != ProfilerLevel.Low);
        if (!EngineObject.IsDead(mLowAndMiddleNoShow))
            mLowAndMiddleNoShow!.SetActive((uint)mLevel > (uint)ProfilerLevel.Mid);
    }

    public List<float>? GetLayerCullDistanceByLevel(ProfilerLevel level) => GetLayerCullDistanceByLevel((int)level);

    /// <summary>The cull distances of a level; any number but 1 to 3 gives the lowest level's.</summary>
    public List<float>? GetLayerCullDistanceByLevel(int level) => level switch
    {
        1 => layerCullDistance1,
        2 => layerCullDistance2,
        3 => layerCullDistance3,
        _ => layerCullDistance0,
    };

    /// <summary>Stores the list for levels 0 to 3; any other number changes nothing.</summary>
    public void SetLayerCullDistanceByLevel(int level, List<float>? layerCullDistance)
    {
        switch (level)
        {
            case 0: layerCullDistance0 = layerCullDistance; break;
            case 1: layerCullDistance1 = layerCullDistance; break;
            case 2: layerCullDistance2 = layerCullDistance; break;
            case 3: layerCullDistance3 = layerCullDistance; break;
        }
    }

    private static bool TryEntry(List<float>? list, int level, out float value)
    {
        var found = list is not null && (uint)level < (uint)list.Count;
        value = found ? list![level] : 0f;
        return found;
    }
}
