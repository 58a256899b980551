using Mirel.Engine;

namespace Mirel.Client;

/// <summary>The built-in resources of the package the engine runs.</summary>
public sealed class PackageResources(Package package) : IPackageResources
{
    public string Location => package.FilePath;

    public byte[]? Read(string name) => package.LoadBuiltIn(name);

    public Task<byte[]?> ReadAsync(string name) => Task.Run(() => package.LoadBuiltIn(name));
}
