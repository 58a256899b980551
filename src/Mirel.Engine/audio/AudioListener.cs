namespace Mirel.Engine;

/// <summary>
/// Where the game hears from, usually on the main camera: spatial sources fade with their distance from it and
/// pan to the side they are on. The listener switched on last is the one in use. <see cref="Volume"/> is the
/// gain over every sound of the running engine.
/// </summary>
[Bound]
public sealed class AudioListener : Behaviour
{
    private AudioSystem? _system;

    public static float Volume
    {
        get => System.Volume;
        set
        {
            if (!float.IsFinite(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, "a volume is a finite number");
            System.Volume = Math.Clamp(value, 0f, 1f);
        }
    }

    protected internal override void OnEnable()
    {
        _system = AudioSystem.Of(Engine!);
        _system.AddListener(this);
    }

    protected internal override void OnDisable()
    {
        _system?.RemoveListener(this);
        _system = null;
    }

    private static AudioSystem System => AudioSystem.Of(GameEngine.Current
        ?? throw new InvalidOperationException("no engine is running to hear sound"));
}
