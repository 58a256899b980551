namespace Mirel.Client;

public sealed partial class ResPackHelper
{
    /// <summary>
    /// The files of one on-demand type and how far their download has come. The counts change on the main
    /// thread only; each file counts once.
    /// </summary>
    public sealed class ResDownLoadType
    {
        private readonly HashSet<long> _names = [];
        private readonly HashSet<long> _counted = [];
        private readonly HashSet<long> _givenUp = [];

        public List<ResDownLoad> res { get; } = [];

        public int totalSize { get; internal set; }

        public int finishSize { get; internal set; }

        public int totalCount { get; internal set; }

        public int finishCount { get; internal set; }

        public bool isDownloading { get; internal set; }

        /// <summary>Called once, with the type, when the last file is counted.</summary>
        public Utility.ObjectHandler? finishHandle { get; internal set; }

        /// <summary>Whether the file is one of this type's files to fetch.</summary>
        public bool Holds(long name) => _names.Contains(name);

        /// <summary>Whether the file has been counted already.</summary>
        public bool IsCounted(long name) => _counted.Contains(name);

        internal bool Count(long name) => _counted.Add(name);

        /// <summary>Adds a file to fetch, while the list is read and before anyone else sees the record.</summary>
        internal void Add(ResDownLoad file)
        {
            res.Add(file);
            _names.Add(file.name);
            totalCount++;
            totalSize += file.size;
        }

        /// <summary>Notes a file that the download service gave up on; any thread.</summary>
        internal void GiveUp(long name)
        {
            lock (_givenUp)
                _givenUp.Add(name);
        }

        /// <summary>The files given up since the last call, which a new start queues afresh.</summary>
        internal List<ResDownLoad> TakeGivenUp()
        {
            lock (_givenUp)
            {
                var files = res.Where(f => _givenUp.Contains(f.name)).ToList();
                _givenUp.Clear();
                return files;
            }
        }
    }
}
