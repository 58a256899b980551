namespace Mirel.Client;

/// <summary>
/// The screen that mirrors the update flow. The flow asks for a state every frame; the screen acts only
/// when it changes.
/// </summary>
public interface IUpdateScreen
{
    void SetState(UpdateScreenState state);
}
