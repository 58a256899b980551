using System.Collections.Concurrent;

namespace Mirel.Client;

public sealed partial class HttperLimit
{
    /// <summary>
    /// The worker's callback thread. A handler stores what it gets and waits for the disk; handing it over
    /// lets the worker start the next transfer meanwhile. Ends come in the order the transfers ended, and at
    /// most <see cref="Backlog"/> wait, so a slow disk holds the worker back instead of filling the memory
    /// with fetched files.
    /// </summary>
    private sealed class Delivery
    {
        private const int Backlog = 2;

        private readonly BlockingCollection<Ending> _endings = new(Backlog);
        private readonly CancellationToken _stop;

        public Delivery(CancellationToken stop)
        {
            _stop = stop;
            Thread = new Thread(Loop) { Name = "Mirel download callbacks", IsBackground = true };
        }

        public Thread Thread { get; }

        /// <summary>Queues an end, waiting while the backlog is full; false once the worker is closed.</summary>
        public bool Post(Ending ending)
        {
            try
            {
                _endings.Add(ending, _stop);
                return true;
            }
            catch (OperationCanceledException)
            {
                return false;
            }
        }

        // Ends still queued when the worker closes get no callback, like requests still pending.
        private void Loop()
        {
            try
            {
                foreach (var ending in _endings.GetConsumingEnumerable(_stop))
                    ending.Owner.Deliver(ending.Element, ending.Data, ending.Param, ending.Error);
            }
            catch (OperationCanceledException)
            {
            }
        }
    }

    private readonly record struct Ending(HttperLimit Owner, Element Element, byte[]? Data, object? Param, bool Error);
}
