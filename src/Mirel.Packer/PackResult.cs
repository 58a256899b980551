namespace Mirel.Packer;

/// <summary>What a pack wrote, for the summary line and for tests.</summary>
public sealed record PackResult(string PackagePath, string ServerFolder, int BundleCount, int ScriptCount);
