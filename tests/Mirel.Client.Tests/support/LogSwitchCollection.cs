namespace Mirel.Client.Tests;

/// <summary>Tests that switch the process-wide log on or off run one at a time.</summary>
[CollectionDefinition(nameof(LogSwitchCollection), DisableParallelization = true)]
public sealed class LogSwitchCollection
{
}
