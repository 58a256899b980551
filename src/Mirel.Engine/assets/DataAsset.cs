namespace Mirel.Engine;

/// <summary>
/// An asset that is plain data made by tooling, such as a search tree over a scene's static geometry: saved in
/// a bundle with its stored members and loaded as they were saved, never placed in a scene. A scene's
/// components refer to one by content path. Loading makes only types the component registry knows, by name.
/// </summary>
public abstract class DataAsset : EngineObject
{
    protected DataAsset() : base(string.Empty)
    {
    }
}
