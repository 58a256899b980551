namespace Mirel.Engine;

/// <summary>Something that draws immediate-mode UI each frame, such as the log console.</summary>
public interface IImmediateDrawer
{
    /// <summary>Called once a frame, after the late steps; draw with <paramref name="gui"/> and read back its answers.</summary>
    void OnImmediateGui(ImmediateGui gui);
}
