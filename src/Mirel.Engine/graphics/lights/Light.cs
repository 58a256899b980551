namespace Mirel.Engine;

/// <summary>
/// A light of the scene. The first enabled directional light is the scene's main light, which the lit shaders
/// take in place of the scene globals' main light; up to <see cref="SceneLighting.MaxLocalLights"/> point and
/// spot lights add to it. See <see cref="SceneLighting"/> for who feeds which shader value.
/// </summary>
[Bound]
public sealed class Light : Behaviour
{
    private SceneLighting? _lighting;

    public LightType Type { get; set; } = LightType.Directional;

    public Color Color { get; set; } = Color.White;

    /// <summary>Multiplies <see cref="Color"/>; 0 puts the light out without disabling it.</summary>
    public float Intensity { get; set; } = 1f;

    /// <summary>How far a point or spot light reaches, in world units; it fades to nothing there.</summary>
    public float Range { get; set; } = 10f;

    /// <summary>The full opening of a spot light's cone, in degrees.</summary>
    public float SpotAngle { get; set; } = 30f;

    /// <summary>The order lights were enabled in, which decides the main light.</summary>
    internal int EnabledSequence { get; set; }

    protected internal override void OnEnable()
    {
        _lighting = Engine?.Rendering.Lighting;
        _lighting?.Add(this);
    }

    protected internal override void OnDisable()
    {
        _lighting?.Remove(this);
        _lighting = null;
    }
}
