using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Mirel.Engine;
using SDL;
using static SDL.SDL3;

namespace Mirel.Desktop;

/// <summary>
/// Sound through SDL: 48 kHz stereo floats pulled from the feed on SDL's audio thread. A machine without a
/// sound device gets SDL's silent "dummy" driver instead, so the mixer runs the same everywhere.
/// </summary>
public sealed unsafe class SdlAudioOutput : IAudioOutput
{
    private const int Rate = 48000;
    private const int ChannelCount = 2;

    private readonly object _gate = new();
    private SDL_AudioStream* _stream;
    private GCHandle _self;
    private IAudioFeed? _feed;
    private float[] _buffer = new float[4096];
    private bool _disposed;

    public SdlAudioOutput()
    {
        if (!SDL_InitSubSystem(SDL_InitFlags.SDL_INIT_AUDIO))
        {
            SDL_SetHint(SDL_HINT_AUDIO_DRIVER, "dummy");
            SdlRuntime.Start(SDL_InitFlags.SDL_INIT_AUDIO);
        }
        DriverName = SDL_GetCurrentAudioDriver() ?? "none";
    }

    public int SampleRate => Rate;

    public int Channels => ChannelCount;

    /// <summary>The SDL driver in use, "dummy" when the machine has no sound.</summary>
    public string DriverName { get; private set; }

    public void Start(IAudioFeed feed)
    {
        ArgumentNullException.ThrowIfNull(feed);
        ObjectDisposedException.ThrowIf(_disposed, this);
        lock (_gate)
            _feed = feed;
        if (_stream is not null)
            return;
        _self = GCHandle.Alloc(this);
        var wanted = new SDL_AudioSpec { format = SDL_AudioFormat.SDL_AUDIO_F32LE, channels = ChannelCount, freq = Rate };
        _stream = SDL_OpenAudioDeviceStream(SDL_AUDIO_DEVICE_DEFAULT_PLAYBACK, &wanted, &Pull, GCHandle.ToIntPtr(_self));
        if (_stream is null)
        {
            // The device refused (no card, busy): fall back to silence rather than stopping the game.
            SDL_QuitSubSystem(SDL_InitFlags.SDL_INIT_AUDIO);
            SDL_SetHint(SDL_HINT_AUDIO_DRIVER, "dummy");
            SdlRuntime.Start(SDL_InitFlags.SDL_INIT_AUDIO);
            DriverName = SDL_GetCurrentAudioDriver() ?? "none";
            _stream = SDL_OpenAudioDeviceStream(SDL_AUDIO_DEVICE_DEFAULT_PLAYBACK, &wanted, &Pull, GCHandle.ToIntPtr(_self));
            if (_stream is null)
            {
                _self.Free();
                throw SdlRuntime.Failure("no audio output can be opened");
            }
        }
        SDL_ResumeAudioStreamDevice(_stream);
    }

    public void Stop()
    {
        if (_stream is not null)
        {
            // Destroying the stream waits for a callback in progress to return.
            SDL_DestroyAudioStream(_stream);
            _stream = null;
            _self.Free();
        }
        lock (_gate)
            _feed = null;
    }

    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        Stop();
        SDL_QuitSubSystem(SDL_InitFlags.SDL_INIT_AUDIO);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Pull(nint userdata, SDL_AudioStream* stream, int additionalBytes, int totalBytes)
    {
        if (additionalBytes <= 0 || GCHandle.FromIntPtr(userdata).Target is not SdlAudioOutput output)
            return;
        output.Fill(stream, additionalBytes / sizeof(float));
    }

    private void Fill(SDL_AudioStream* stream, int samples)
    {
        // Whole frames only; the buffer grows once to the largest request and is kept.
        samples -= samples % ChannelCount;
        if (_buffer.Length < samples)
            _buffer = new float[samples];
        var span = _buffer.AsSpan(0, samples);
        lock (_gate)
        {
            if (_feed is null)
                span.Clear();
            else
                _feed.Fill(span);
        }
        fixed (float* data = span)
            SDL_PutAudioStreamData(stream, (nint)data, samples * sizeof(float));
    }
}
