namespace Mirel.Engine;

/// <summary>The fixed points of a camera's rendering at which its command buffers run, in that order.</summary>
[Bound]
public enum CameraEvent
{
    BeforeOpaque,
    AfterOpaque,
    BeforeImageEffects,
    AfterImageEffects,
    AfterEverything,
}
