namespace Mirel.Client;

/// <summary>
/// The bundle files of the running client: a bundle is stored under the name that the resource file lists
/// give its path, in the persistent platform folder once downloaded, else in the package.
/// </summary>
internal sealed class StoredBundleFiles : IBundleFiles
{
    public bool Exists(string name) =>
        ResPackHelper.instance.CheckFileInPackage(Crc.GetCrc(name)) || File.Exists(CHelper.GetBundlePath(StoredName(name)));

    public string UrlOf(string name) => CHelper.GetBundleUrl(StoredName(name));

    public bool ReDownLoad(string name, Utility.ObjectHandler saved)
    {
        var stored = StoredName(name);
        if (!Mirel.Client.StoredName.TryParse(stored, out var packed) || packed == 0)
            return false;
        // A throttled background copy of the same file is abandoned: this one is wanted now.
        HttperLimitSpeed.instance.AddIgnoreFiles(stored);
        ResUpdateHelper.instance.ReDownLoadRes(stored, saved);
        return true;
    }

    private static string StoredName(string name) => ResPackHelper.instance.GetFileName(Crc.GetCrc(name));
}
