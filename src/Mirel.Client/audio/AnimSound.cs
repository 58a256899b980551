namespace Mirel.Client;

/// <summary>One sound of an animation: the asset to load, the clip's name inside it, and how it plays.</summary>
public readonly record struct AnimSound(string soundPath, string clipName, bool loop, float volume, float speed);
