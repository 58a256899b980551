using ICSharpCode.SharpZipLib.Zip;

using Mirel.Engine;

namespace Mirel.Client;

/// <summary>
/// Unpacks a zip archive entry by entry into a callback, which decides what to write. Entry names are UTF-8.
/// An entry whose name leads out of the output folder fails the whole unpacking.
/// </summary>
public static partial class ZipUtility
{
    private const int BufferSize = 1024;

    /// <summary>False, and the callback told so, when the bytes are missing or the folder is empty.</summary>
    public static bool UnzipFile(byte[]? archive, string? outputFolder, string? password = null, UnzipCallback? callback = null)
    {
        if (archive is null || string.IsNullOrEmpty(outputFolder))
        {
            callback?.OnFinished(false);
            return false;
        }
        return UnzipFile(new MemoryStream(archive, writable: false), outputFolder, password, callback);
    }

    /// <summary>
    /// Hands each accepted file entry, read whole, to the callback with its target path; a folder entry
    /// creates its folder. The callback hears <see cref="UnzipCallback.OnFinished"/> exactly once.
    /// </summary>
    public static bool UnzipFile(Stream? archive, string? outputFolder, string? password = null, UnzipCallback? callback = null)
    {
        if (archive is null || string.IsNullOrEmpty(outputFolder))
        {
            callback?.OnFinished(false);
            return false;
        }
        ZipInputStream? reader = null;
        try
        {
            var root = Path.GetFullPath(outputFolder);
            Directory.CreateDirectory(root);
            reader = new ZipInputStream(archive, StringCodec.FromCodePage(65001));
            if (!string.IsNullOrEmpty(password))
                reader.Password = password;
            var buffer = new byte[BufferSize];
            while (reader.GetNextEntry() is { } entry)
            {
                if (string.IsNullOrEmpty(entry.Name) || (callback is not null && !callback.OnPreUnzip(entry)))
                    continue;
                var target = Target(root, entry.Name);
                if (entry.IsDirectory)
                {
                    Directory.CreateDirectory(target);
                    continue;
                }
                Directory.CreateDirectory(Path.GetDirectoryName(target)!);
                using var data = new MemoryStream();
                int read;
                while ((read = reader.Read(buffer, 0, buffer.Length)) > 0)
                    data.Write(buffer, 0, read);
                data.Position = 0;
                callback?.OnPostUnzipData(data, target);
                callback?.OnPostUnzip(entry);
            }
        }
        catch (Exception error)
        {
            GameEngine.Current?.Log.Error("[ZipUtility.UnzipFile]: " + error.Message);
            reader?.Dispose();
            callback?.OnError(error);
            callback?.OnFinished(false);
            return false;
        }
        reader.Dispose();
        callback?.OnFinished(true);
        return true;
    }

    // The output folder + the entry name, refused when the name is rooted or climbs out of the folder.
    private static string Target(string root, string entryName)
    {
        var relative = entryName.Replace('\\', '/');
        if (Path.IsPathRooted(relative) || relative.Contains(':', StringComparison.Ordinal))
            throw new InvalidDataException($"the archive entry '{entryName}' names an absolute path");
        var target = Path.GetFullPath(Path.Join(root, relative));
        var inside = Path.TrimEndingDirectorySeparator(root) + Path.DirectorySeparatorChar;
        if (!target.StartsWith(inside, StringComparison.Ordinal) && target != Path.TrimEndingDirectorySeparator(root))
            throw new InvalidDataException($"the archive entry '{entryName}' leads out of the folder it is unpacked into");
        return target;
    }
}
