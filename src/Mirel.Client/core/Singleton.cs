using Mirel.Engine;

namespace Mirel.Client;

/// <summary>
/// Base of the client's managers: one instance per type, made with the type's parameterless constructor on
/// first use and kept until the process ends.
/// </summary>
public abstract class Singleton<T> where T : class, new()
{
    // The runtime runs a type's static initialiser exactly once, even when several threads reach it together.
    private static readonly T ms_instance = new();

    [Bound]
    public static T instance => ms_instance;
}
