namespace Mirel.Client;

/// <summary>
/// A start that cannot go on: the message is one line that names the cause and, where there is one, the cure.
/// The host shows it and ends with a non-zero exit code.
/// </summary>
public sealed class StartupException : Exception
{
    public StartupException(string message)
        : base(message)
    {
    }

    public StartupException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
