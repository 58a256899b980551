/*
 * Checks how StateMachine registers states by id and moves between them. Journaled states write
 * each callback into one shared list, so the list shows the order of exits and enters across
 * states. Registering a state calls nothing on it; SetActiveState does.
 */
namespace Mirel.Client.Tests.Core;

public sealed class StateMachineTests
{
    [Fact]
    public void EnteringTheActiveStateAgainLeavesAndEntersIt()
    {
        var machine = new StateMachine();
        var journal = new List<string>();
        machine.Register(1, new Journaled("one", journal));
        machine.Register(2, new Journaled("two", journal));

        machine.SetActiveState(1);
        // Setting the active state again is a full restart, exit then enter, and not a no-op.
        machine.SetActiveState(1);
        machine.SetActiveState(2);
        // Id 9 is unknown, so the call is ignored: no two.exit is written and the state stays
        // active.
        machine.SetActiveState(9);

        Assert.Equal(["one.enter", "one.exit", "one.enter", "one.exit", "two.enter"], journal);
        Assert.IsType<Journaled>(machine.activeState);
    }

    [Fact]
    public void RegisteringReplacesAndIgnoresIdsBelowOne()
    {
        var machine = new StateMachine();
        var journal = new List<string>();
        var first = new Journaled("first", journal);
        var second = new Journaled("second", journal);
        machine.Register(1, first);
        machine.Register(1, second);
        // Ids start at 1. Zero and negative ids are dropped without an exception, and looking them
        // up gives null, as for an id that was removed.
        machine.Register(0, first);
        machine.Register(-3, first);

        Assert.Same(second, machine.GetState(1));
        Assert.Null(machine.GetState(0));
        Assert.Null(machine.GetState(-3));
        machine.UnRegister(1);
        Assert.Null(machine.GetState(1));
    }

    private sealed class Journaled(string name, List<string> journal) : IState
    {
        public void OnEnter() => journal.Add(name + ".enter");
        public void OnExit() => journal.Add(name + ".exit");
        public void OnUpdate() => journal.Add(name + ".update");
        public void OnLevelWasLoaded(int level) => journal.Add(name + ".level" + level);
    }
}
