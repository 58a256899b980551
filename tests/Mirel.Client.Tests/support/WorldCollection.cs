namespace Mirel.Client.Tests;

/// <summary>
/// Tests of the world's process-wide pieces (the main camera, the audio manager, the scene switcher) run one at
/// a time, each on an engine of its own.
/// </summary>
[CollectionDefinition(nameof(WorldCollection), DisableParallelization = true)]
public sealed class WorldCollection
{
}
