namespace Mirel.Engine;

/// <summary>What a video player reports.</summary>
[Bound]
public enum VideoEvent
{
    /// <summary>The first picture is in the texture.</summary>
    FirstFrameReady,

    /// <summary>The last picture has been shown.</summary>
    FinishedPlaying,

    /// <summary>The video is closed: stopped, finished and closed, or failed to open or decode.</summary>
    Closing,
}
