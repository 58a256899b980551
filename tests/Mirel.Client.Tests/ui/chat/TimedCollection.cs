namespace Mirel.Client.Tests.Chat;

/// <summary>Tests that compare timings run alone, so that neither they nor their neighbours measure the other's load.</summary>
[CollectionDefinition(nameof(TimedCollection), DisableParallelization = true)]
public sealed class TimedCollection
{
}
