using System.Numerics;
using System.Runtime.CompilerServices;

namespace Mirel.Engine;

/// <summary>
/// The main thread's side of the sound of an engine: it hands voices to sources, turns each playing source's
/// volume, mute, pitch and place into gains once a frame, and posts what changed to the mixer. The mixer feeds
/// the engine's audio output; an engine without one pulls the mixer itself by the frame's real time, so that
/// sounds still end when they should.
/// </summary>
internal sealed class AudioSystem : IDisposable
{
    private static readonly ConditionalWeakTable<GameEngine, AudioSystem> s_systems = new();

    private readonly GameEngine _engine;
    private readonly AudioMixer _mixer;
    private readonly IAudioOutput? _output;
    private readonly AudioSource?[] _owners = new AudioSource?[AudioMixer.VoiceCount];
    private readonly Queue<AudioCommand> _overflow = new();
    private readonly List<AudioListener> _listeners = [];
    private float[] _pumpBuffer = [];
    private double _pumpFrames;
    private int _nextSerial;
    private bool _warnedFull;

    private AudioSystem(GameEngine engine)
    {
        _engine = engine;
        _output = engine.AudioOutput;
        _mixer = new AudioMixer(_output?.SampleRate ?? 48000, _output?.Channels ?? 2);
        _output?.Start(_mixer);
        engine.AddStep(FramePhase.Layout, Update);
        engine.Own(this);
    }

    public static AudioSystem Of(GameEngine engine) => s_systems.GetValue(engine, static e => new AudioSystem(e));

    /// <summary>The gain over every sound.</summary>
    public float Volume { get; set; } = 1f;

    /// <summary>The listener most recently switched on, or null.</summary>
    public AudioListener? Listener => _listeners.Count > 0 ? _listeners[^1] : null;

    public void AddListener(AudioListener listener)
    {
        _listeners.Remove(listener);
        _listeners.Add(listener);
    }

    public void RemoveListener(AudioListener listener) => _listeners.Remove(listener);

    /// <summary>
    /// Starts the source's clip on its voice, <paramref name="startSeconds"/> into it, taking a free voice when it
    /// has none; false when none is free.
    /// </summary>
    public bool Play(AudioSource source, AudioClip clip, double startSeconds = 0)
    {
        var voice = source.Voice;
        if (voice < 0)
        {
            voice = Array.IndexOf(_owners, null);
            if (voice < 0)
            {
                if (!_warnedFull)
                    _engine.Log.Warning($"all {AudioMixer.VoiceCount} voices are playing; '{source.SceneObject.Name}' waits for one to end");
                _warnedFull = true;
                return false;
            }
            _owners[voice] = source;
        }
        var serial = ++_nextSerial;
        source.TakeVoice(voice, serial);
        Gains(source, out var left, out var right);
        source.Posted = (left, right, source.Pitch, source.Loop);
        Post(new AudioCommand
        {
            Kind = AudioCommandKind.Play,
            Voice = voice,
            Serial = serial,
            Samples = clip.Data,
            Start = Math.Max(0, startSeconds) * clip.Frequency,
            Channels = clip.Channels,
            Frequency = clip.Frequency,
            Loop = source.Loop,
            Pitch = source.Pitch,
            Left = left,
            Right = right,
        });
        return true;
    }

    public void Stop(AudioSource source)
    {
        var voice = source.Voice;
        if (voice < 0)
            return;
        Post(new AudioCommand { Kind = AudioCommandKind.Stop, Voice = voice, Serial = source.Serial });
        Release(voice);
    }

    /// <summary>Whether the source's last play is still sounding on the audio thread.</summary>
    public bool IsPlaying(AudioSource source) => source.Voice >= 0 && _mixer.EndedSerial(source.Voice) != source.Serial;

    public void Dispose()
    {
        _output?.Stop();
        Array.Clear(_owners);
    }

    private void Update()
    {
        Pump();
        while (_overflow.Count > 0 && _mixer.Commands.TryWrite(_overflow.Peek()))
            _overflow.Dequeue();
        for (var voice = 0; voice < _owners.Length; voice++)
        {
            var source = _owners[voice];
            if (source is null)
                continue;
            if (_mixer.EndedSerial(voice) == source.Serial)
            {
                Release(voice);
                continue;
            }
            if (!source.IsAlive || source.Clip is not { IsAlive: true })
            {
                // A source or clip that is gone stops its sound.
                Post(new AudioCommand { Kind = AudioCommandKind.Stop, Voice = voice, Serial = source.Serial });
                Release(voice);
                continue;
            }
            Gains(source, out var left, out var right);
            var wanted = (left, right, source.Pitch, source.Loop);
            if (wanted == source.Posted)
                continue;
            source.Posted = wanted;
            Post(new AudioCommand
            {
                Kind = AudioCommandKind.Set,
                Voice = voice,
                Serial = source.Serial,
                Loop = source.Loop,
                Pitch = source.Pitch,
                Left = left,
                Right = right,
            });
        }
    }

    private void Release(int voice)
    {
        _owners[voice]?.TakeVoice(-1, 0);
        _owners[voice] = null;
        _warnedFull = false;
    }

    private void Post(in AudioCommand command)
    {
        // Order matters, so once anything waits, everything after it waits too.
        if (_overflow.Count > 0 || !_mixer.Commands.TryWrite(command))
            _overflow.Enqueue(command);
    }

    /// <summary>Without an output, mixes the frame's worth of sound into a buffer nobody hears.</summary>
    private void Pump()
    {
        if (_output is not null)
            return;
        _pumpFrames += _engine.Time.UnscaledDeltaTime * _mixer.SampleRate;
        var frames = (int)_pumpFrames;
        if (frames == 0)
            return;
        _pumpFrames -= frames;
        var length = frames * _mixer.Channels;
        if (_pumpBuffer.Length < length)
            _pumpBuffer = new float[length];
        _mixer.Fill(_pumpBuffer.AsSpan(0, length));
    }

    /// <summary>
    /// Left and right gains: volume, mute and the overall volume; for a spatial source also the fall-off with
    /// distance from the listener and the pan to the side the sound comes from.
    /// </summary>
    private void Gains(AudioSource source, out float left, out float right)
    {
        var volume = source.Mute ? 0f : source.Volume * Volume;
        left = right = volume;
        var blend = source.SpatialBlend;
        if (blend <= 0f || Listener is not { IsAlive: true } listener)
            return;
        var offset = source.Transform.Position - listener.Transform.Position;
        var distance = offset.Length();
        var fade = distance <= source.MinDistance ? 1f : distance >= source.MaxDistance ? 0f : source.MinDistance / distance;
        var pan = distance > 1e-4f ? Vector3.Dot(offset / distance, listener.Transform.Right) : 0f;
        var spatialLeft = fade * MathF.Min(1f, 1f - pan);
        var spatialRight = fade * MathF.Min(1f, 1f + pan);
        left = volume * (1f - blend + blend * spatialLeft);
        right = volume * (1f - blend + blend * spatialRight);
    }
}
