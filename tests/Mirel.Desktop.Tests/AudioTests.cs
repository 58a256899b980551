/*
 * Starts the SDL audio output with a feed that counts what is asked of it, and waits up to five
 * seconds for the first pull.
 */
using Mirel.Engine;

namespace Mirel.Desktop.Tests;

[Collection(GLCollection.Name)]
public sealed class AudioTests
{
    [Fact]
    public void The_audio_output_pulls_samples_from_its_feed_even_without_a_sound_card()
    {
        using var output = new SdlAudioOutput();
        var feed = new CountingFeed();

        output.Start(feed);
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(5);
        while (feed.Samples == 0 && DateTime.UtcNow < deadline)
            Thread.Sleep(10);
        output.Stop();

        Assert.True(feed.Samples > 0, $"the {output.DriverName} driver pulled nothing in 5 s");
        // Samples come in whole frames, one per channel: with two channels an odd count fails.
        Assert.Equal(0, feed.Samples % output.Channels);
    }

    private sealed class CountingFeed : IAudioFeed
    {
        /// <summary>
        /// Accessed through Interlocked because the output may fill from another thread while the
        /// test polls.
        /// </summary>
        private long _samples;

        public long Samples => Interlocked.Read(ref _samples);

        public void Fill(Span<float> samples)
        {
            samples.Fill(0.25f);
            Interlocked.Add(ref _samples, samples.Length);
        }
    }
}
