using Mirel.Engine.Tests;
using Mirel.Lua.Tests.Fixtures;

namespace Mirel.Lua.Tests;

public sealed class AllocationTests
{
    [Fact]
    public void CallsThroughACachedHandleAllocateNothing()
    {
        using var lua = BoundState.Create();
        lua.DoString("""
            total = 0
            function OnUpdate() total = total + 1 end
            function UpdateNetState(state) total = total + state end
            function ProcessCmd(reader) total = total + reader.X end
            function SetName(name) total = total + #name end
            function CheckRaycastUI(pos) total = total + pos.x end
            """);
        var onUpdate = lua.GetFunction("OnUpdate")!;
        var netState = lua.GetFunction("UpdateNetState")!;
        var process = lua.GetFunction("ProcessCmd")!;
        var setName = lua.GetFunction("SetName")!;
        var thing = new Thing("reader") { X = 2 };

        var calls = new (string Name, Action Call)[]
        {
            ("Call()", onUpdate.Call),
            ("Call(long)", () => netState.Call(3)),
            ("Call<T>(host object)", () => process.Call(thing)),
            ("Call(string)", () => setName.Call("name")),
        };
        foreach (var (name, call) in calls)
        {
            call();
            var allocated = ThreadAllocations.Of(() =>
            {
                for (var i = 0; i < 1000; i++)
                    call();
            });
            Assert.True(allocated == 0, $"{name} allocated {allocated} bytes");
        }
    }
}
