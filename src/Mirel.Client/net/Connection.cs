namespace Mirel.Client;

/// <summary>
/// One client connection to one server: it knows nothing of frames. The owner gives it a parse handle, which
/// cuts what it can out of the received bytes, and the handles that learn of the connect result and of a break.
/// </summary>
public abstract class Connection
{
    /// <summary>The receive buffer's size, and so the longest frame that can ever complete.</summary>
    public const int MAX_BUFFER_SIZE = 65535;

    /// <summary>
    /// Called on the receiving thread with the buffer and the count of valid bytes at its front; returns how many
    /// bytes from the front it consumed (0 to <paramref name="size"/>). The rest waits for more bytes.
    /// </summary>
    public delegate int Handle(byte[] data, int size);

    /// <summary>The connect event receives true or false; the disconnect event the reason, a <see cref="TcpConnect.State"/>.</summary>
    public delegate void EventHandle(object param);

    private readonly Handle m_handle;

    protected Connection(Handle handle)
    {
        ArgumentNullException.ThrowIfNull(handle);
        m_handle = handle;
    }

    /// <summary>Received bytes not yet consumed, in arrival order, at the front of <see cref="m_buffer"/>.</summary>
    protected int m_pos;

    protected readonly byte[] m_buffer = new byte[MAX_BUFFER_SIZE];

    /// <summary>Set before shutting the process's connections down: receive completions then stop at once.</summary>
    protected volatile bool m_terminate;

    public bool terminate
    {
        set => m_terminate = value;
    }

    protected Handle handle => m_handle;

    public EventHandle? connectHandle { get; set; }

    public EventHandle? disconnectHandle { get; set; }

    public abstract void Close();

    public abstract void Break();

    /// <param name="last">False lets a caller that will try again have a time-out pass silently.</param>
    public abstract bool Connect(string hostName, int port, bool last);

    public abstract bool Send(byte[] buffer, int size);
}
