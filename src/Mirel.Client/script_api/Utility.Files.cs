using System.Text;
using Mirel.Engine;

namespace Mirel.Client;

// The scripts' own text files in the persistent root, and the file preloader.
public static partial class Utility
{
    private static readonly UTF8Encoding s_utf8WithMark = new(true);

    /// <summary>
    /// Writes the text, UTF-8 behind a byte-order mark, to the name under the persistent root, replacing the
    /// file. A name that leads out of the root is refused with an error.
    /// </summary>
    [Bound]
    public static void SaveFile(string? fileName, string? content) => SaveFile(CHelper.persistentPath, fileName, content);

    internal static void SaveFile(string root, string? fileName, string? content)
    {
        if (string.IsNullOrEmpty(fileName))
            return;
        var path = InsidePersistentRoot(root, fileName);
        var text = content ?? string.Empty;
        var bytes = new byte[3 + s_utf8WithMark.GetByteCount(text)];
        s_utf8WithMark.Preamble.CopyTo(bytes);
        s_utf8WithMark.GetBytes(text, bytes.AsSpan(3));
        File.WriteAllBytes(path, bytes);
    }

    /// <summary>Registers a file of the preload batch; <paramref name="end"/> marks the last one.</summary>
    [Bound]
    public static void AsyncLoadFile(string fileName, bool end, Action? endAction, ObjectHandler? loadedAction) =>
        AsyncLoadFiles.instance.AddLoadFile(fileName, end, endAction, loadedAction);

    /// <summary>The preloaded bytes of the file and whether there were any.</summary>
    [Bound]
    public static byte[]? GetAsyncLoadFile(string fileName, out bool succ) => AsyncLoadFiles.instance.GetAsyncLoadFile(fileName, out succ);

    /// <summary>Drops the preloaded files; the next batch may begin.</summary>
    [Bound]
    public static void ClearAsyncLoadData() => AsyncLoadFiles.instance.Clear();

    internal static string InsidePersistentRoot(string root, string fileName)
    {
        if (string.IsNullOrEmpty(root))
            throw new InvalidOperationException("files are saved before the path roots are set");
        var fullRoot = Path.TrimEndingDirectorySeparator(Path.GetFullPath(root)) + Path.DirectorySeparatorChar;
        var path = Path.GetFullPath(Path.Join(fullRoot, fileName));
        if (Path.IsPathRooted(fileName) || !path.StartsWith(fullRoot, StringComparison.Ordinal) || path.Length == fullRoot.Length)
            throw new ArgumentException($"'{fileName}' leads out of the folder of saved files", nameof(fileName));
        return path;
    }
}
