using ICSharpCode.SharpZipLib.Zip;

namespace Mirel.Client;

public static partial class ZipUtility
{
    /// <summary>What an unpacking does with its entries; by default it accepts each and writes nothing.</summary>
    public class UnzipCallback
    {
        /// <summary>Whether to unpack the entry.</summary>
        public virtual bool OnPreUnzip(ZipEntry _entry) => true;

        public virtual void OnPostUnzip(ZipEntry _entry)
        {
        }

        /// <summary>Once per unpacking: true when every entry was handed over.</summary>
        public virtual void OnFinished(bool _result)
        {
        }

        /// <summary>One file entry's bytes and the path it is meant for.</summary>
        public virtual void OnPostUnzipData(MemoryStream ms, string fileName)
        {
        }

        /// <summary>Why the unpacking failed, just before <see cref="OnFinished"/> hears false.</summary>
        public virtual void OnError(Exception error)
        {
        }
    }
}
