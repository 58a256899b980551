namespace Mirel.Client;

/// <summary>How one transfer attempt ended, which decides what the worker does with the request.</summary>
internal enum AttemptResult
{
    /// <summary>The reply is whole and delivered, or about to be.</summary>
    Completed,

    /// <summary>A fault that passes (no connection, time-out, reset, a busy or failing server): tried again without limit.</summary>
    Passing,

    /// <summary>A reply that will not get better by asking again (missing file, wrong length, a web page): uses up an attempt.</summary>
    Counted,

    /// <summary>The request was abandoned while it ran.</summary>
    Abandoned,
}
