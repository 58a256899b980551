namespace Mirel.Engine;

/// <summary>One output of a timeline: a track, named by its stream name, that a director binds to an object.</summary>
public readonly record struct TimelineOutput(string StreamName, TimelineTrack SourceObject);
