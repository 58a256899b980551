using System.ComponentModel;
using System.Diagnostics;

namespace Mirel.Engine;

/// <summary>
/// Decodes a video file into RGBA pictures of a fixed size and rate through the ffmpeg executable, started
/// directly with its arguments as a list (no shell sees the path). A reader thread keeps a few pictures ahead;
/// the main thread takes them in order. The decoder owns its process and thread and ends both when disposed.
/// </summary>
internal sealed class VideoDecoder : IDisposable
{
    private const string Executable = "ffmpeg";
    private const int PicturesAhead = 3;

    private readonly Process _process;
    private readonly Thread _reader;
    private readonly Queue<byte[]> _ready = new();
    private readonly Stack<byte[]> _free = new();
    private readonly object _lock = new();
    private readonly int _pictureBytes;
    private string _lastError = string.Empty;
    private volatile bool _stopping;

    private VideoDecoder(Process process, int pictureBytes)
    {
        _process = process;
        _pictureBytes = pictureBytes;
        for (var i = 0; i < PicturesAhead + 1; i++)
            _free.Push(new byte[pictureBytes]);
        _process.ErrorDataReceived += (_, line) =>
        {
            if (!string.IsNullOrWhiteSpace(line.Data))
                _lastError = line.Data;
        };
        _process.BeginErrorReadLine();
        _reader = new Thread(Read) { IsBackground = true, Name = "video decoder" };
        _reader.Start();
    }

    /// <summary>True once the stream has ended and every decoded picture has been taken.</summary>
    public bool Ended
    {
        get
        {
            lock (_lock)
                return StreamEnded && _ready.Count == 0;
        }
    }

    /// <summary>The reason the stream ended without a picture or with an error; empty while all is well.</summary>
    public string Failure { get; private set; } = string.Empty;

    public int PicturesDecoded { get; private set; }

    private bool StreamEnded { get; set; }

    /// <summary>Starts ffmpeg on the file; throws <see cref="VideoException"/> when it cannot be started.</summary>
    public static VideoDecoder Start(string path, int width, int height, float frameRate)
    {
        var start = new ProcessStartInfo(Executable)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            CreateNoWindow = true,
        };
        foreach (var argument in (string[])["-nostdin", "-hide_banner", "-loglevel", "error", "-i", path, "-an",
            "-vf", FormattableString.Invariant($"scale={width}:{height},vflip"),
            "-r", frameRate.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "-f", "rawvideo", "-pix_fmt", "rgba", "pipe:1"])
            start.ArgumentList.Add(argument);
        try
        {
            var process = Process.Start(start) ?? throw new VideoException("ffmpeg did not start");
            return new VideoDecoder(process, width * height * 4);
        }
        catch (Win32Exception error)
        {
            throw new VideoException($"the ffmpeg executable cannot be started ({error.Message}); install ffmpeg to play videos");
        }
    }

    /// <summary>The next decoded picture, or null when none is ready; give it back with <see cref="Return"/>.</summary>
    public byte[]? Take()
    {
        lock (_lock)
            return _ready.Count > 0 ? _ready.Dequeue() : null;
    }

    public void Return(byte[] picture)
    {
        lock (_lock)
        {
            _free.Push(picture);
            Monitor.PulseAll(_lock);
        }
    }

    public void Dispose()
    {
        _stopping = true;
        lock (_lock)
            Monitor.PulseAll(_lock);
        try
        {
            if (!_process.HasExited)
                _process.Kill();
        }
        catch (InvalidOperationException)
        {
            // It had already exited.
        }
        _reader.Join(TimeSpan.FromSeconds(2));
        _process.Dispose();
    }

    private void Read()
    {
        var output = _process.StandardOutput.BaseStream;
        try
        {
            while (!_stopping)
            {
                byte[] picture;
                lock (_lock)
                {
                    while (_free.Count == 0 && !_stopping)
                        Monitor.Wait(_lock);
                    if (_stopping)
                        return;
                    picture = _free.Pop();
                }
                if (!Fill(output, picture))
                {
                    lock (_lock)
                        _free.Push(picture);
                    break;
                }
                lock (_lock)
                {
                    _ready.Enqueue(picture);
                    PicturesDecoded++;
                }
            }
            _process.WaitForExit();
            if (_process.ExitCode != 0 || PicturesDecoded == 0)
                Failure = _lastError.Length > 0 ? _lastError : $"ffmpeg ended with code {_process.ExitCode} and no picture";
        }
        catch (Exception error) when (error is IOException or ObjectDisposedException or InvalidOperationException)
        {
            if (!_stopping)
                Failure = error.Message;
        }
        finally
        {
            lock (_lock)
                StreamEnded = true;
        }
    }

    private static bool Fill(Stream output, byte[] picture)
    {
        var filled = 0;
        while (filled < picture.Length)
        {
            var read = output.Read(picture, filled, picture.Length - filled);
            if (read == 0)
                return false;
            filled += read;
        }
        return true;
    }
}
