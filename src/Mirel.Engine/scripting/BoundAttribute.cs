namespace Mirel.Engine;

/// <summary>
/// Makes a type or a member visible to scripts. On a type, every public member declared in it is bound
/// (opt out with <see cref="NotBoundAttribute"/>); on a member of an unmarked type, only the marked
/// members are bound and the type becomes a global all the same.
/// </summary>
[AttributeUsage(
    AttributeTargets.Class | AttributeTargets.Struct | AttributeTargets.Enum | AttributeTargets.Interface
    | AttributeTargets.Method | AttributeTargets.Property | AttributeTargets.Field | AttributeTargets.Constructor,
    Inherited = false)]
public sealed class BoundAttribute : Attribute
{
    /// <summary>The name scripts use; the C# name when unset.</summary>
    public string? Name { get; init; }
}

/// <summary>Keeps a public member of a bound type away from scripts.</summary>
[AttributeUsage(AttributeTargets.Method | AttributeTargets.Property | AttributeTargets.Field | AttributeTargets.Constructor
    | AttributeTargets.Event, Inherited = false)]
public sealed class NotBoundAttribute : Attribute
{
}
