/*
 * Checks what a bare LuaState offers without any bindings: which library functions scripts can
 * see, how script files are found and loaded, how functions are looked up by name, and when the
 * state may be disposed. File tests use either real folders added with AddSearchPath or a
 * FileReader delegate that answers with bytes, or null for a missing file. Dispose is refused
 * while a script runs or when another thread calls it, and the state goes on working after either
 * refusal.
 */
using System.Text;

namespace Mirel.Lua.Tests;

public sealed class ScriptStateTests
{
    [Theory]
    [InlineData("os.execute")]
    [InlineData("os.exit")]
    [InlineData("os.getenv")]
    [InlineData("os.remove")]
    [InlineData("io")]
    [InlineData("package.loadlib")]
    [InlineData("package.cpath")]
    [InlineData("debug.getinfo")]
    [InlineData("debug.sethook")]
    [InlineData("string.dump")]
    public void UnsafeLibraryFunctionsAreAbsent(string name)
    {
        using var lua = new LuaState();
        // The dotted name is looked up as a path through tables. A row passes on null or an empty
        // string, and the name is given as the failure message so that a failing row says which
        // one it was.
        Assert.True(lua.GetGlobal(name) is null or "", name);
    }

    [Fact]
    public void SafeLibrariesRemain()
    {
        using var lua = new LuaState();
        // The `!` makes os.date use UTC, so second 0 falls in 1970 whatever the machine's time
        // zone.
        var result = lua.DoString("""
            return type(os.time()), type(os.clock()), os.date('!%Y', 0), type(debug.traceback()),
                string.format('%d', 7), math.max(1, 2), utf8.char(72), table.concat({ 'a', 'b' })
            """);
        Assert.Equal(["number", "number", "1970", "string", "7", 2L, "H", "ab"], result);
    }

    [Fact]
    public void ScriptsCannotLoadBytecode()
    {
        using var lua = new LuaState();
        // C# turns `\\27` into `\27`, which Lua reads as the escape byte; that byte followed by
        // "Lua" is how a precompiled chunk begins. load reports a refusal by returning nil and a
        // message, so nothing is thrown here.
        var result = lua.DoString("return load('\\27Lua') ");
        Assert.Null(result[0]);
        Assert.Contains("attempt to load a binary chunk", (string)result[1]!);
    }

    [Fact]
    public void FilesAreFoundUnderTheSearchPathsInOrder()
    {
        var root = Directory.CreateTempSubdirectory("mirel-lua-");
        try
        {
            Directory.CreateDirectory(Path.Combine(root.FullName, "first"));
            Directory.CreateDirectory(Path.Combine(root.FullName, "second", "ui"));
            // Main exists only in the second folder, so the search has to go on after the first
            // one misses. The parentheses around require keep just its first result, which leaves
            // exactly two values to compare.
            File.WriteAllText(Path.Combine(root.FullName, "second", "Main.lua"), "return 'second', (require('ui.hud'))");
            File.WriteAllText(Path.Combine(root.FullName, "second", "ui", "hud.lua"), "return 'hud'");
            File.WriteAllText(Path.Combine(root.FullName, "first", "Only.lua"), "\n\nerror('boom')");

            using var lua = new LuaState();
            lua.AddSearchPath(Path.Combine(root.FullName, "first"));
            lua.AddSearchPath(Path.Combine(root.FullName, "second"));
            Assert.Equal(["second", "hud"], lua.DoFile("Main"));
            Assert.Equal("Only.lua:3: boom", Assert.Throws<LuaException>(() => lua.DoFile("Only.lua")).Message);
        }
        finally
        {
            root.Delete(recursive: true);
        }
    }

    [Fact]
    public void TheFileReaderServesEveryLoad()
    {
        var files = new Dictionary<string, string>
        {
            ["LuaMain.lua"] = "loaded = require('base.util').name .. dofile('Extra').value",
            ["base/util.lua"] = "return { name = 'util' }",
            ["Extra.lua"] = "\u00EF\u00BB\u00BFreturn { value = '+extra' }",
        };
        var asked = new List<string>();
        using var lua = new LuaState
        {
            FileReader = name =>
            {
                asked.Add(name);
                // Latin-1 turns each character into one byte, so the start of Extra.lua becomes EF
                // BB BF, the UTF-8 byte order mark, which the loader has to skip.
                return files.TryGetValue(name, out var text) ? Encoding.Latin1.GetBytes(text) : null;
            },
        };
        lua.DoFile("LuaMain");
        Assert.Equal("util+extra", lua.GetGlobal("loaded"));
        // The reader is asked once per script, in load order, and gets names in a single form:
        // ".lua" is added and the dot in 'base.util' becomes a slash.
        Assert.Equal(["LuaMain.lua", "base/util.lua", "Extra.lua"], asked);
    }

    [Theory]
    [InlineData("dofile('Missing')")]
    [InlineData("assert(loadfile('Missing'))")]
    public void AMissingScriptCannotBeOpened(string code)
    {
        using var lua = new LuaState { FileReader = _ => null };
        Assert.Equal("cannot open Missing.lua: No such file or directory", Assert.Throws<LuaException>(() => lua.DoFile("Missing")).Message);
        // EndsWith leaves room for a script position in front of the message, which the direct
        // DoFile call above doesn't have.
        Assert.EndsWith("cannot open Missing.lua: No such file or directory", Assert.Throws<LuaException>(() => lua.DoString(code)).Message);
        Assert.Contains("no script 'gone.lua'", Assert.Throws<LuaException>(() => lua.DoString("require 'gone'")).Message);
    }

    [Fact]
    public void FunctionsAreFoundByPlainAndDottedNames()
    {
        using var lua = new LuaState();
        lua.DoString("""
            function Main() return 'main' end
            Platform = { Events = { OnLogin = function(who) return 'hello ' .. who end } }
            NotAFunction = 5
            """);
        Assert.Equal(["main"], lua.GetFunction("Main")!.Invoke());
        Assert.Equal(["hello you"], lua.GetFunction("Platform.Events.OnLogin")!.Invoke("you"));
        Assert.Null(lua.GetFunction("Missing"));
        // A path that runs through nil, or through a number as in "NotAFunction.Field", gives null
        // and doesn't throw, just like a value that isn't a function.
        Assert.Null(lua.GetFunction("Platform.Missing.Deeper"));
        Assert.Null(lua.GetFunction("NotAFunction"));
        Assert.Null(lua.GetFunction("NotAFunction.Field"));
    }

    [Fact]
    public void ACachedHandleStaysUsableUntilTheStateIsDisposed()
    {
        // There is no `using` here, because the test disposes the state halfway through and then
        // checks what is left.
        var lua = new LuaState();
        lua.DoString("count = 0; function Tick() count = count + 1 end");
        var tick = lua.GetFunction("Tick")!;
        // With the global gone and a collection done, only the handle's own reference keeps the
        // function alive.
        lua.DoString("Tick = nil; collectgarbage()");
        tick.Call();
        tick.Call();
        Assert.Equal(2L, lua.GetGlobal("count"));
        Assert.True(tick.IsUsable);

        lua.Dispose();
        Assert.True(lua.IsDisposed);
        Assert.False(tick.IsUsable);
        Assert.Throws<ObjectDisposedException>(tick.Call);
        Assert.Throws<ObjectDisposedException>(() => lua.DoString("return 1"));
    }

    [Fact]
    public void AStateCannotBeDisposedUnderARunningScript()
    {
        using var lua = new LuaState();
        InvalidOperationException? refused = null;
        // print calls Output while DoString is still on the stack, so this Dispose comes from
        // inside a running script. The exception is caught in the delegate, and the script goes on
        // to set `after`.
        lua.Output = _ => refused = Assert.Throws<InvalidOperationException>(lua.Dispose);
        lua.DoString("print('now'); after = true");
        Assert.NotNull(refused);
        Assert.Equal(true, lua.GetGlobal("after"));
    }

    [Fact]
    public void AStateCannotBeDisposedFromAnotherThread()
    {
        using var lua = new LuaState();
        lua.DoString("kept = 1");
        Exception? refused = null;
        // Record.Exception keeps the exception from escaping the thread, which would end the
        // process. Join makes sure that `refused` is set before it is read.
        var other = new Thread(() => refused = Record.Exception(lua.Dispose));
        other.Start();
        other.Join();
        Assert.IsType<InvalidOperationException>(refused);
        Assert.Equal(1L, lua.GetGlobal("kept"));
    }

    [Fact]
    public void PrintGoesToTheHostsOutput()
    {
        var lines = new List<string>();
        using var lua = new LuaState { Output = lines.Add };
        lua.DoString("print('a', 1, nil, true)");
        // Output gets one string per print call, with tabs between the values and no line break at
        // the end.
        Assert.Equal(["a\t1\tnil\ttrue"], lines);
    }
}
