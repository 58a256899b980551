namespace Mirel.Engine;

/// <summary>What a clip's behaviour is told of the frame: the timeline's own time step, in seconds.</summary>
public readonly record struct FrameData(float DeltaTime);
