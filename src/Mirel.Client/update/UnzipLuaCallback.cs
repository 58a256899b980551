using ICSharpCode.SharpZipLib.Zip;

using Mirel.Engine;

namespace Mirel.Client;

/// <summary>Stores each unpacked script enciphered, and settles the unpacking's outcome.</summary>
public sealed class UnzipLuaCallback : ZipUtility.UnzipCallback
{
    private readonly LuaZipHelper _owner;
    private string? _failure;

    internal UnzipLuaCallback(LuaZipHelper owner) => _owner = owner;

    internal string Key { get; set; } = string.Empty;

    public override bool OnPreUnzip(ZipEntry _entry) => true;

    public override void OnPostUnzipData(MemoryStream ms, string fileName)
    {
        var bytes = ms.ToArray();
        RC4Crypto.Apply(CryptoBase.Encode.GetBytes(Key), bytes);
        // The main thread may read a script while the rest are unpacked: it finds the whole file or none,
        // and without one it reads the package's copy of the same bytes.
        var partial = fileName + ".tmp";
        File.WriteAllBytes(partial, bytes);
        File.Move(partial, fileName, overwrite: true);
    }

    public override void OnError(Exception error) => _failure = error.Message;

    public override void OnFinished(bool _result)
    {
        if (_result)
        {
            _owner.Settle(null);
            return;
        }
        GameEngine.Current?.Log.Error("---------- unzip Lua Error");
        _owner.Settle(_failure ?? "the archive is damaged or its key is wrong");
        _failure = null;
    }
}
