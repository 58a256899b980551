using System.Numerics;

namespace Mirel.Engine;

/// <summary>
/// The engine's own light for the lit shaders: its main directional light, its point and spot lights, and the
/// ambient sky colour. Once a frame they are published as built-in values beside the camera's.
/// </summary>
/// <remarks>
/// The rule between these and the scene globals (<c>_GlobalMainLightDir</c>, <c>_GlobalMainLightColor</c>,
/// <c>_GlobalModelAmbientColor</c>, which scripts set): while an enabled directional <see cref="Light"/>
/// exists, it is the main light and the lit shaders ignore the global main light; while
/// <see cref="AmbientSkyColor"/> has a value, it is the ambient and the global ambient is ignored. Without
/// either, the globals light the scene as before. Everything else the globals hold (the time-of-day light that
/// scales the whole result, shadow tint, fog, highlight, the scene's light list) applies in both cases.
/// </remarks>
public sealed class SceneLighting
{
    /// <summary>Point and spot lights beyond this many, in the order they were enabled, are not drawn.</summary>
    public const int MaxLocalLights = 4;

    private static readonly int s_mainDirId = ShaderProperty.ToId(ShaderPrelude.MainLightDir);
    private static readonly int s_mainColorId = ShaderProperty.ToId(ShaderPrelude.MainLightColor);
    private static readonly int s_ambientId = ShaderProperty.ToId(ShaderPrelude.AmbientSky);
    private static readonly int s_positionsId = ShaderProperty.ToId(ShaderPrelude.LightPosition);
    private static readonly int s_colorsId = ShaderProperty.ToId(ShaderPrelude.LightColor);
    private static readonly int s_spotsId = ShaderProperty.ToId(ShaderPrelude.LightSpot);
    private static readonly int s_countId = ShaderProperty.ToId(ShaderPrelude.LightCount);

    /// <summary>The cosine a point light's "cone" is given: every direction lies inside it.</summary>
    private const float AllDirections = -2f;

    private readonly List<Light> _lights = [];
    private readonly Vector4[] _positions = new Vector4[MaxLocalLights];
    private readonly Vector4[] _colors = new Vector4[MaxLocalLights];
    private readonly Vector4[] _spots = new Vector4[MaxLocalLights];
    private int _sequence;

    internal SceneLighting()
    {
    }

    /// <summary>
    /// The scene's baked lightmaps, which renderers name by <see cref="Renderer.LightmapIndex"/>. A scene that
    /// replaces the active one starts with none; templates placed at run time append their own.
    /// </summary>
    public LightmapData[] Lightmaps
    {
        get;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            field = value;
        }
    } = [];

    /// <summary>The texture of a lightmap entry, or null when the index names none.</summary>
    internal Texture2D? LightmapAt(int index) =>
        (uint)index < (uint)Lightmaps.Length && Lightmaps[index]?.LightmapColor is { IsAlive: true } texture ? texture : null;

    /// <summary>The ambient colour of the sky; null leaves the ambient to the scene globals.</summary>
    public Color? AmbientSkyColor { get; set; }

    /// <summary>The first enabled directional light, or null.</summary>
    public Light? MainLight
    {
        get
        {
            foreach (var light in _lights)
            {
                if (light.Type == LightType.Directional && light.IsAlive)
                    return light;
            }
            return null;
        }
    }

    internal void Add(Light light)
    {
        light.EnabledSequence = ++_sequence;
        _lights.Add(light);
    }

    internal void Remove(Light light) => _lights.Remove(light);

    /// <summary>Writes this frame's light into the values every draw sees; allocates nothing.</summary>
    internal void Publish(PropertyValues values)
    {
        if (MainLight is { } main)
        {
            values.SetVector(s_mainDirId, new Vector4(-main.Transform.Forward, 1f));
            values.SetVector(s_mainColorId, Radiance(main));
        }
        else
        {
            values.SetVector(s_mainDirId, Vector4.Zero);
            values.SetVector(s_mainColorId, Vector4.Zero);
        }
        values.SetVector(s_ambientId, AmbientSkyColor is { } ambient ? new Vector4(ambient.R, ambient.G, ambient.B, 1f) : Vector4.Zero);

        var count = 0;
        foreach (var light in _lights)
        {
            if (count == MaxLocalLights || light.Type == LightType.Directional || !light.IsAlive)
                continue;
            _positions[count] = new Vector4(light.Transform.Position, MathF.Max(light.Range, 0.0001f));
            _colors[count] = Radiance(light);
            var cone = light.Type == LightType.Spot ? MathF.Cos(light.SpotAngle * 0.5f * MathX.Deg2Rad) : AllDirections;
            _spots[count] = new Vector4(light.Transform.Forward, cone);
            count++;
        }
        values.SetVectorArray(s_positionsId, _positions);
        values.SetVectorArray(s_colorsId, _colors);
        values.SetVectorArray(s_spotsId, _spots);
        values.SetFloat(s_countId, count);
    }

    private static Vector4 Radiance(Light light) =>
        new(light.Color.R * light.Intensity, light.Color.G * light.Intensity, light.Color.B * light.Intensity, 1f);
}
