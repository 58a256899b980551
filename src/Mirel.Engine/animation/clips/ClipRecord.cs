namespace Mirel.Engine;

/// <summary>An animation clip as bundles hold it: its length in seconds, how it wraps, and its channels.</summary>
public sealed record ClipRecord(float Length, WrapMode WrapMode, IReadOnlyList<ClipChannel> Channels);
