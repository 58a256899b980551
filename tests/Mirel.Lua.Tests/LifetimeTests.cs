/*
 * Checks when objects shared between Lua and .NET are let go: host objects that Lua holds, and Lua
 * functions that the host holds through delegates or handles. HostObjectCount and ReferenceCount
 * show what is still registered. Handles dropped without Dispose give up their references in two
 * steps, a .NET collection and then a Beat on the state's thread, so the order of those calls
 * matters.
 */
using System.Runtime.CompilerServices;
using Mirel.Lua.Tests.Fixtures;

namespace Mirel.Lua.Tests;

public sealed class LifetimeTests
{
    [Fact]
    public void AHostObjectThatLuaDropsIsCollectable()
    {
        using var lua = BoundState.Create();
        var weak = GiveToLua(lua);
        Assert.Equal(1, lua.HostObjectCount);

        // Lua has to collect first, since its entry keeps the object alive; only then can the .NET
        // collection clear the weak reference.
        lua.DoString("held = nil");
        lua.CollectGarbage();
        ForceCollection();
        Assert.Equal(0, lua.HostObjectCount);
        Assert.False(weak.IsAlive);
    }

    [Fact]
    public void AnObjectPushedAgainBeforeItsFinaliserRunsKeepsWorking()
    {
        using var lua = BoundState.Create();
        var thing = new Thing("again");
        lua.SetGlobal("held", thing);
        // Between dropping and collecting, the weak cache forgets the userdata while its finaliser is pending.
        lua.DoString("held = nil; collectgarbage('step', 0)");
        lua.SetGlobal("held", thing);
        // The first userdata's finaliser may run only now, after the same object was pushed again.
        // It must not remove the newer entry, so the name still reads and the count stays 1.
        lua.CollectGarbage();
        Assert.Equal("again", lua.DoString("collectgarbage(); return held.Name")[0]);
        Assert.Equal(1, lua.HostObjectCount);
    }

    [Fact]
    public void ACallbackThatTheHostDropsReleasesItsFunction()
    {
        using var lua = BoundState.Create();
        var before = lua.ReferenceCount;
        lua.DoString("Utility.Keep(function() ran = true end)");
        Utility.RunKept();
        Assert.Equal(true, lua.GetGlobal("ran"));
        Assert.Equal(before + 1, lua.ReferenceCount);

        // Forget drops the host's delegate, the collection finalises it, and Beat then gives the
        // Lua reference back.
        Utility.Forget();
        ForceCollection();
        lua.Beat(0);
        Assert.Equal(before, lua.ReferenceCount);
    }

    [Fact]
    public void HandlesAreReleasedOnTheScriptThreadOnly()
    {
        using var lua = new LuaState();
        lua.DoString("function F() end");
        var before = lua.ReferenceCount;
        MakeHandles(lua, 100);
        ForceCollection();
        // Finalisers ran on their own thread; the references wait until the state's thread next beats.
        Assert.Equal(before + 100, lua.ReferenceCount);
        lua.Beat(0);
        Assert.Equal(before, lua.ReferenceCount);
    }

    [Fact]
    public void DisposingAHandleReleasesItAtOnce()
    {
        using var lua = new LuaState();
        lua.DoString("function F() end");
        var before = lua.ReferenceCount;
        var handle = lua.GetFunction("F")!;
        // Dispose needs neither a collection nor a Beat, so the count is compared straight away.
        handle.Dispose();
        Assert.False(handle.IsUsable);
        Assert.Equal(before, lua.ReferenceCount);
    }

    /// <summary>
    /// Without inlining, the local `thing` ends with this method and can't keep the object alive in
    /// the test's own frame.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference GiveToLua(LuaState lua)
    {
        var thing = new Thing("dropped");
        lua.SetGlobal("held", thing);
        return new WeakReference(thing);
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void MakeHandles(LuaState lua, int count)
    {
        for (var i = 0; i < count; i++)
        {
            Assert.NotNull(lua.GetFunction("F"));
        }
    }

    private static void ForceCollection()
    {
        // The first pass queues finalisers, the wait lets them finish, and the second pass
        // reclaims the objects they had kept alive.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
    }
}
