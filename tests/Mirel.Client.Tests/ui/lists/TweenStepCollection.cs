namespace Mirel.Client.Tests;

/// <summary>Tests that step the process's one tween list from an engine frame run one at a time.</summary>
[CollectionDefinition(nameof(TweenStepCollection), DisableParallelization = true)]
public sealed class TweenStepCollection
{
}
