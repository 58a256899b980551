namespace Mirel.Client;

public sealed partial class Service
{
    /// <summary>The session's state, as the scripts and the net state see it.</summary>
    public enum StateType
    {
        /// <summary>No session: after construction and after every close.</summary>
        None = 0,

        /// <summary>Connected to the SDK server.</summary>
        LoginSdk = 1,

        /// <summary>Connected to the platform server.</summary>
        GameZone = 2,

        /// <summary>Never set by the session; only given from outside.</summary>
        SwitchGame = 3,

        /// <summary>The game connection is up and the login being finished.</summary>
        Logining = 4,

        /// <summary>Logged in to the game server.</summary>
        Normal = 5,

        Reconnect = 6,

        /// <summary>Failed: the net state is -1 until the next login or close.</summary>
        Error = 7,
    }
}
