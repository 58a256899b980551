namespace Mirel.Engine;

/// <summary>What changed for one sphere of a <see cref="CullingGroup"/> since the frame before.</summary>
public readonly record struct CullingGroupEvent(int Index, bool IsVisible, bool WasVisible, int CurrentDistance, int PreviousDistance)
{
    public bool HasBecomeVisible => IsVisible && !WasVisible;

    public bool HasBecomeInvisible => !IsVisible && WasVisible;
}
