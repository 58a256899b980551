namespace Mirel.Engine;

/// <summary>
/// Plays a video file into a texture of its own, shown by the raw image on its object when there is one. It
/// opens its <see cref="Url"/> when its object becomes active (with <see cref="PlayOnAwake"/>), paces the
/// pictures by the unscaled clock and reports the first picture, the end and the closing through
/// <see cref="onEvent"/>. A path in the package is read out of it first; a path whose file is missing but
/// exists without its extension (stored files have none) plays that file. A player that cannot open or decode
/// its video logs why and reports closing, so whoever waits for its end is not left waiting. The video's sound
/// plays through the audio source on the same object (added when there is none, so its volume and mute
/// apply): it is decoded whole beside the pictures and joins them at the picture clock's time once it is
/// ready, and it stops when the video closes.
/// </summary>
[Bound]
public sealed class VideoPlayer : Behaviour
{
    private Texture2D? _texture;
    private VideoDecoder? _decoder;
    private VideoSoundDecoder? _soundDecoder;
    private AudioSource? _speaker;
    private AudioClip? _sound;
    private string? _temporaryFile;
    private float _clock;
    private int _shown;
    private bool _open;
    private bool _finished;

    /// <summary>Called on the main thread with each event.</summary>
    public Action<VideoEvent>? onEvent;

    /// <summary>The file to play: a path on disk or in the package.</summary>
    public string Url { get; set; } = string.Empty;

    /// <summary>A video carried in a bundle as raw bytes; when set it plays instead of <see cref="Url"/>.</summary>
    public TextAsset? Source { get; set; }

    public bool PlayOnAwake { get; set; } = true;

    /// <summary>The size of the pictures, in pixels; the video is scaled to it.</summary>
    public int Width { get; set; } = 640;

    public int Height { get; set; } = 360;

    /// <summary>Pictures per second the video is shown at.</summary>
    public float FrameRate { get; set; } = 25f;

    /// <summary>The texture the pictures go into; owned by the player, made when it opens.</summary>
    public Texture? Texture => _texture;

    public bool IsPlaying => _open && !_finished;

    /// <summary>Opens <see cref="Url"/> and plays it from the start, closing whatever played before.</summary>
    public void Play()
    {
        Close();
        if (!(Width > 0 && Height > 0 && FrameRate > 0f))
        {
            Fail($"a video is shown at a positive size and rate, not {Width}x{Height} at {FrameRate}");
            return;
        }
        try
        {
            var path = Source is { IsAlive: true } source ? WriteOut(source.Bytes) : Resolve(Url);
            _decoder = VideoDecoder.Start(path, Width, Height, FrameRate);
            _soundDecoder = VideoSoundDecoder.Start(path);
        }
        catch (VideoException error)
        {
            Fail(error.Message);
            return;
        }
        if (_texture is null || _texture.Width != Width || _texture.Height != Height)
        {
            _texture?.Destroy();
            _texture = new Texture2D($"{SceneObject.Name} video", Width, Height);
        }
        if (GetComponent<RawImage>() is { } image)
            image.Texture = _texture;
        _open = true;
        _finished = false;
        _clock = 0f;
        _shown = 0;
    }

    /// <summary>Stops and closes the video; reports closing once when one was open.</summary>
    public void Close()
    {
        if (!_open)
            return;
        _open = false;
        EndDecoding();
        Raise(VideoEvent.Closing);
    }

    protected internal override void OnEnable()
    {
        if (PlayOnAwake && (Source is not null || !string.IsNullOrEmpty(Url)))
            Play();
    }

    protected internal override void OnUpdate()
    {
        if (!_open || _finished || _decoder is null)
            return;
        _clock += Engine!.Time.UnscaledDeltaTime;
        if (_soundDecoder is { Done: true })
            StartSound();
        // Shows the picture due now, dropping those the clock has passed.
        var due = (int)(_clock * FrameRate) + 1;
        while (_shown < due && _decoder.Take() is { } picture)
        {
            picture.CopyTo(_texture!.Pixels);
            _decoder.Return(picture);
            _shown++;
            if (_shown == 1)
            {
                _texture.Apply();
                Raise(VideoEvent.FirstFrameReady);
                if (!_open)
                    return;
            }
        }
        if (_shown > 0)
            _texture!.Apply();
        if (!_decoder.Ended)
            return;
        if (_decoder.Failure.Length > 0)
        {
            Fail($"the video '{(Source is null ? Url : Source.Name)}' cannot be played: {_decoder.Failure}");
            return;
        }
        _finished = true;
        Raise(VideoEvent.FinishedPlaying);
    }

    /// <summary>A player switched off closes its video; when the whole engine is quitting nobody waits for the news.</summary>
    protected internal override void OnDisable()
    {
        if (Engine is { QuitRequested: true })
        {
            _open = false;
            EndDecoding();
            return;
        }
        Close();
    }

    protected internal override void OnDestroy()
    {
        EndDecoding();
        _texture?.Destroy();
        _texture = null;
    }

    /// <summary>The file to hand to the decoder: a package path is copied out to a temporary file first.</summary>
    private string Resolve(string url)
    {
        if (string.IsNullOrEmpty(url))
            throw new VideoException("no video path is set");
        var assets = Engine!.Assets;
        var path = assets.FileExists(url) ? url : WithoutExtension(url);
        if (!assets.FileExists(path))
            throw new VideoException($"the video '{url}' is neither on disk nor in the package");
        if (File.Exists(path))
            return path;
        return WriteOut(assets.ReadFile(path) ?? throw new VideoException($"the video '{url}' cannot be read from the package"));
    }

    /// <summary>The decoder reads files: bytes from the package or a bundle go to a temporary one, deleted on closing.</summary>
    private string WriteOut(byte[] bytes)
    {
        _temporaryFile = Path.Combine(Path.GetTempPath(), $"mirel-video-{Guid.NewGuid():N}");
        File.WriteAllBytes(_temporaryFile, bytes);
        return _temporaryFile;
    }

    private static string WithoutExtension(string path)
    {
        var slash = path.LastIndexOfAny(['/', '\\']);
        var dot = path.LastIndexOf('.');
        return dot > slash ? path[..dot] : path;
    }

    private void Fail(string reason)
    {
        Engine?.Log.Error(reason);
        EndDecoding();
        _open = false;
        Raise(VideoEvent.Closing);
    }

    /// <summary>Hands the decoded sound to the object's audio source, starting where the pictures are now.</summary>
    private void StartSound()
    {
        var samples = _soundDecoder!.TakeSamples();
        _soundDecoder.Dispose();
        _soundDecoder = null;
        if (samples.Length == 0)
            return;
        _sound = AudioClip.Create($"{SceneObject.Name} video sound", samples, VideoSoundDecoder.Channels, VideoSoundDecoder.SampleRate);
        if (EngineObject.IsDead(_speaker))
        {
            _speaker = GetComponent<AudioSource>() ?? SceneObject.AddComponent<AudioSource>();
            _speaker.PlayOnAwake = false;
        }
        _speaker!.Loop = false;
        _speaker.Clip = _sound;
        _speaker.PlayFrom(_clock);
    }

    private void EndDecoding()
    {
        _decoder?.Dispose();
        _decoder = null;
        _soundDecoder?.Dispose();
        _soundDecoder = null;
        if (_sound is not null)
        {
            if (_speaker is { IsAlive: true } speaker && speaker.Clip == _sound)
                speaker.Clip = null;
            _sound.Destroy();
            _sound = null;
        }
        if (_temporaryFile is not null)
        {
            try
            {
                File.Delete(_temporaryFile);
            }
            catch (IOException)
            {
                // Left for the system's temporary-file cleaning.
            }
            _temporaryFile = null;
        }
    }

    private void Raise(VideoEvent kind)
    {
        try
        {
            onEvent?.Invoke(kind);
        }
        catch (Exception error)
        {
            Engine?.Log.Exception(error, $"a handler of the video player on {SceneObject.Name}");
        }
    }
}
