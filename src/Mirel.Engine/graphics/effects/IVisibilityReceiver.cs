namespace Mirel.Engine;

/// <summary>
/// A behaviour on a renderer's object that hears when the renderer comes into some camera's view and when it
/// leaves the view of every camera. Told once a frame, after all cameras have drawn; a renderer that is
/// switched off while seen counts as leaving the view.
/// </summary>
[Bound]
public interface IVisibilityReceiver
{
    void OnBecameVisible();

    void OnBecameInvisible();
}
