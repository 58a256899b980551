using System.Diagnostics;
using Mirel.Engine.Tests.Audio;

namespace Mirel.Engine.Tests;

/// <summary>Real videos made by ffmpeg in a temporary folder, played by a hand-stepped engine.</summary>
public sealed class VideoPlayerTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("mirel-video-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>Ten red pictures at 25 per second, stored without an extension as downloaded files are.</summary>
    private string MakeVideo() => Make("1234567", "-f", "lavfi", "-i", "color=c=red:s=64x36:r=25:d=0.4", "-pix_fmt", "yuv420p");

    /// <summary>Two seconds of red with a stereo tone, louder on the left, of 440 Hz for the first second and 880 Hz for the second.</summary>
    private string MakeVideoWithTone() => Make("7654321", "-f", "lavfi", "-i", "color=c=red:s=64x36:r=25:d=2",
        "-f", "lavfi", "-i", @"aevalsrc=0.5*sin(2*PI*if(lt(t\,1)\,440\,880)*t)|0.25*sin(2*PI*if(lt(t\,1)\,440\,880)*t):s=48000:d=2", "-pix_fmt", "yuv420p", "-c:a", "aac");

    private string Make(string name, params string[] inputs)
    {
        var path = Path.Combine(_folder, name);
        var start = new ProcessStartInfo("ffmpeg") { UseShellExecute = false, RedirectStandardError = true };
        foreach (var argument in (string[])["-nostdin", "-y", "-loglevel", "error", .. inputs, "-f", "mp4", path])
            start.ArgumentList.Add(argument);
        using var process = Process.Start(start)!;
        Assert.True(process.WaitForExit(30_000), "ffmpeg took too long");
        Assert.Equal(0, process.ExitCode);
        return path;
    }

    /// <summary>Steps frames, of a fortieth of a second unless said otherwise, until the condition holds; fails after ten seconds.</summary>
    private static void StepUntil(TestEngine engine, Func<bool> condition, double frameSeconds = 1.0 / 40)
    {
        var deadline = Stopwatch.StartNew();
        while (!condition())
        {
            Assert.True(deadline.Elapsed < TimeSpan.FromSeconds(10), "the video player did not get there in time");
            engine.Step(1, frameSeconds);
            Thread.Sleep(5);
        }
    }

    [Fact]
    public void AVideoStoredWithoutExtensionPlaysByItsPathWithOneAndReportsEachEventOnce()
    {
        var file = MakeVideo();
        using var engine = new TestEngine();
        var obj = new SceneObject("MediaPlayer", ui: true);
        var image = obj.AddComponent<RawImage>();
        var player = obj.AddComponent<VideoPlayer>();
        player.Width = 32;
        player.Height = 18;
        var events = new List<VideoEvent>();
        player.onEvent = events.Add;
        player.Url = file + ".mp4";
        player.Play();

        StepUntil(engine, () => events.Contains(VideoEvent.FinishedPlaying));
        player.Close();

        Assert.Equal([VideoEvent.FirstFrameReady, VideoEvent.FinishedPlaying, VideoEvent.Closing], events);
        Assert.Same(player.Texture, image.Texture);
        var pixel = ((Texture2D)player.Texture!).GetPixel(16, 9);
        Assert.True(pixel.R > 0.8f && pixel.G < 0.2f, $"the picture is {pixel}");
        Assert.Empty(engine.Errors);
    }

    [Fact]
    public void TheSoundJoinsThePicturesAtTheirTimeThroughTheMixerAndStopsWithTheVideo()
    {
        var file = MakeVideoWithTone();
        using var output = new CapturingOutput(48000, 2);
        using var engine = new TestEngine(audio: output);
        var player = new SceneObject("MediaPlayer").AddComponent<VideoPlayer>();
        player.Width = 32;
        player.Height = 18;
        player.Url = file;
        player.Play();

        // The pictures' clock is past the first second before the sound can be ready (frames follow at once,
        // and a frame counts a third of a second at most), so the sound must join in its second, higher half.
        engine.Step(5, 0.3);
        StepUntil(engine, () => player.GetComponent<AudioSource>() is { IsPlaying: true }, frameSeconds: 0.001);
        var sound = output.Pull(0.2);
        var left = Pcm.Channel(sound, 2, 0);
        Assert.InRange(Pcm.Frequency(left, 48000), 870, 890);
        Assert.InRange(Pcm.Peak(left), 0.45f, 0.55f);
        Assert.InRange(Pcm.Peak(Pcm.Channel(sound, 2, 1)), 0.2f, 0.3f);

        player.Close();
        engine.Step();
        output.Pull(0.05);
        Assert.Equal(0f, Pcm.Peak(output.Pull(0.1)));
        Assert.Empty(engine.Errors);
    }

    [Theory]
    [InlineData("damaged")]
    [InlineData("missing")]
    public void AVideoThatCannotPlayLogsWhyAndStillReportsClosing(string kind)
    {
        var path = Path.Combine(_folder, kind);
        if (kind == "damaged")
            File.WriteAllBytes(path, [0x00, 0x00, 0x00, 0x18, 0x66, 0x74, 0x79, 0x70, 1, 2, 3]);
        using var engine = new TestEngine();
        var player = new SceneObject("MediaPlayer").AddComponent<VideoPlayer>();
        var events = new List<VideoEvent>();
        player.onEvent = events.Add;
        player.Url = path;
        player.Play();

        StepUntil(engine, () => events.Contains(VideoEvent.Closing));

        Assert.Equal([VideoEvent.Closing], events);
        Assert.Contains(engine.Errors, e => e.Message.Contains(kind, StringComparison.Ordinal));
    }
}
