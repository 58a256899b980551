namespace Mirel.Client;

/// <summary>
/// The resources built into the package: the settings, the version record, the package's file lists, the
/// script archive and the package copies of scripts and tables, each by its name.
/// </summary>
public interface IPackageResources
{
    /// <summary>Where the package lies; the package root of the paths is this followed by "!assets/".</summary>
    string Location { get; }

    /// <summary>The bytes of the resource, or null when the package holds none of that name.</summary>
    byte[]? Read(string name);

    /// <summary>Reads the resource off the calling thread; completes with null when there is none.</summary>
    Task<byte[]?> ReadAsync(string name);
}
