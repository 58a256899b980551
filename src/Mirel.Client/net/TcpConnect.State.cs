namespace Mirel.Client;

public sealed partial class TcpConnect
{
    /// <summary>The connection's state; every value above <see cref="Connected"/> ends it and is reported at most once.</summary>
    public enum State
    {
        /// <summary>At construction and after every successful connect.</summary>
        Initliaze = 1,

        /// <summary>Never set; counts as a live state.</summary>
        Connected = 2,

        ConnectFailed = 3,

        /// <summary>Never set.</summary>
        DisconnectTimeOut = 4,

        DisconnectRecvError = 5,
        DisconnectSendError = 6,
        Close = 7,
    }
}
