namespace Mirel.Packer;

/// <summary>Content that cannot be packed; each line names a file and the place in it.</summary>
public sealed class PackException(IReadOnlyList<string> problems)
    : Exception(string.Join(Environment.NewLine, problems))
{
    public IReadOnlyList<string> Problems { get; } = problems;
}
