namespace Mirel.Client;

/// <summary>The on-demand resource types as the scene switcher needs them: is a type on the device, and fetch one.</summary>
internal interface IResourceTypes
{
    /// <summary>True when every file of the type is stored, or the type has nothing to fetch.</summary>
    bool IsComplete(int type);

    /// <summary>Fetches the type's missing files at full speed; <paramref name="done"/> runs on the main thread once all are stored.</summary>
    void Download(int type, Action done);
}
