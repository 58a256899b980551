using System.ComponentModel;
using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;

namespace Mirel.Engine;

/// <summary>
/// Decodes the sound of a video file whole, as interleaved stereo floats, through the ffmpeg executable started
/// directly with its arguments as a list. It works on a thread of its own; the main thread asks whether it is
/// done. A video without sound, or one whose sound cannot be decoded, gives no samples: the picture plays on
/// in silence. The decoder owns its process and thread and ends both when disposed.
/// </summary>
internal sealed class VideoSoundDecoder : IDisposable
{
    public const int Channels = 2;
    public const int SampleRate = 48000;

    private const string Executable = "ffmpeg";
    private const int ReadBytes = 64 * 1024;

    private readonly Process? _process;
    private readonly Thread? _reader;
    private float[] _samples = [];
    private int _count;
    private volatile bool _done;
    private volatile bool _stopping;

    private VideoSoundDecoder(Process? process)
    {
        _process = process;
        if (process is null)
        {
            _done = true;
            return;
        }
        // Its complaints (a video without sound among them) go nowhere: silence is the answer to all of them.
        process.ErrorDataReceived += static (_, _) => { };
        process.BeginErrorReadLine();
        _reader = new Thread(Read) { IsBackground = true, Name = "video sound decoder" };
        _reader.Start();
    }

    /// <summary>True once the whole sound is decoded, or found missing.</summary>
    public bool Done => _done;

    /// <summary>Starts decoding; when ffmpeg cannot be started there is simply no sound, which the picture's decoder reports.</summary>
    public static VideoSoundDecoder Start(string path)
    {
        var start = new ProcessStartInfo(Executable)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            CreateNoWindow = true,
        };
        foreach (var argument in (string[])["-nostdin", "-hide_banner", "-loglevel", "error", "-i", path, "-vn",
            "-ac", Channels.ToString(CultureInfo.InvariantCulture), "-ar", SampleRate.ToString(CultureInfo.InvariantCulture),
            "-f", "f32le", "pipe:1"])
            start.ArgumentList.Add(argument);
        try
        {
            return new VideoSoundDecoder(Process.Start(start));
        }
        catch (Win32Exception)
        {
            return new VideoSoundDecoder(null);
        }
    }

    /// <summary>The decoded samples once <see cref="Done"/>; empty when the video has no sound.</summary>
    public float[] TakeSamples()
    {
        if (!_done)
            throw new InvalidOperationException("the video's sound is still being decoded");
        var samples = _samples.AsSpan(0, _count - _count % Channels).ToArray();
        _samples = [];
        return samples;
    }

    public void Dispose()
    {
        _stopping = true;
        try
        {
            if (_process is { HasExited: false })
                _process.Kill();
        }
        catch (InvalidOperationException)
        {
            // It had already exited.
        }
        _reader?.Join(TimeSpan.FromSeconds(2));
        _process?.Dispose();
    }

    private void Read()
    {
        var output = _process!.StandardOutput.BaseStream;
        var buffer = new byte[ReadBytes];
        var pending = 0;
        try
        {
            int read;
            while (!_stopping && (read = output.Read(buffer, pending, buffer.Length - pending)) > 0)
            {
                pending += read;
                var whole = pending - pending % sizeof(float);
                Append(MemoryMarshal.Cast<byte, float>(buffer.AsSpan(0, whole)));
                buffer.AsSpan(whole, pending - whole).CopyTo(buffer);
                pending -= whole;
            }
            _process.WaitForExit();
            if (_process.ExitCode != 0)
                _count = 0;
        }
        catch (Exception error) when (error is IOException or ObjectDisposedException or InvalidOperationException)
        {
            _count = 0;
        }
        finally
        {
            _done = true;
        }
    }

    private void Append(ReadOnlySpan<float> samples)
    {
        if (_count + samples.Length > _samples.Length)
            Array.Resize(ref _samples, Math.Max(_samples.Length * 2, _count + samples.Length));
        samples.CopyTo(_samples.AsSpan(_count));
        _count += samples.Length;
    }
}
