namespace Mirel.Client;

/// <summary>
/// What the network session needs of the application: the script functions it calls, on the main thread, and
/// whether the application is shutting down.
/// </summary>
public interface ISessionHost
{
    /// <summary>Set once the application shuts down: no break is reported and no reconnect starts.</summary>
    bool Terminating { get; }

    /// <summary>One received frame, header included, in a reader at position 0.</summary>
    void ProcessCmd(BufferReader reader);

    /// <summary>The platform connection is up: the scripts write their login.</summary>
    void OnLoginPlatform();

    /// <summary>The game connection is up, after a login or a reconnect: the scripts write their login.</summary>
    void OnLoginGateway();

    /// <summary>The scripts send their logout message.</summary>
    void SendLogout();
}
