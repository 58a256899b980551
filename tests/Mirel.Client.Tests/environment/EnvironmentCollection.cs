namespace Mirel.Client.Tests;

/// <summary>The light list's level and limits are process-wide: tests that set them run one at a time.</summary>
[CollectionDefinition(nameof(EnvironmentCollection), DisableParallelization = true)]
public sealed class EnvironmentCollection
{
}
