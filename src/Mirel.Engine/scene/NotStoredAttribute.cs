namespace Mirel.Engine;

/// <summary>
/// Keeps a public field or settable property out of what content sets by name and what cloning copies: for
/// values derived from others (a world position beside the local one) or handed in at run time.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property, Inherited = true)]
public sealed class NotStoredAttribute : Attribute
{
}
