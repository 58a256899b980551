namespace Mirel.Client;

/// <summary>
/// A request for an asset of a bundle, as the asset manager takes it: false when there is no such bundle, and
/// then no delivery follows; else the handler gets the asset, or null, later on the main thread.
/// </summary>
internal delegate bool AssetRequest(string bundleName, string assetName, Loader.LoadHandler handler, AssetType type, bool showErrorTips);
