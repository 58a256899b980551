namespace Mirel.Engine;

/// <summary>
/// Something that adds draws to cameras on its own terms, as the UI's canvases do: registered with
/// <see cref="RenderSystem.AddDrawSource"/>, it is asked once per camera per frame, after the camera's
/// renderers are culled, and decides itself whether the camera sees it (by the camera's culling mask, its
/// target, its own bounds). What it adds is sorted with everything else of that camera.
/// </summary>
public interface IDrawSource
{
    void CollectDraws(Camera camera, DrawList draws);
}
