namespace Mirel.Client;

public sealed partial class NavMoveController
{
    public enum State
    {
        /// <summary>Idle.</summary>
        StateNone = 0,

        /// <summary>Walking to the destination.</summary>
        StateMove = 1,
    }
}
