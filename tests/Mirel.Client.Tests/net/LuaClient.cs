using Mirel.Engine;
using Mirel.Lua;

namespace Mirel.Client.Tests.Net;

/// <summary>
/// A whole client in the small: a script state with the client's bindings running the sample's client script,
/// a session of its own handed to the scripts as "session", and a frame that passes the net state on as the
/// client's hub does.
/// </summary>
internal sealed class LuaClient : ISessionHost, IDisposable
{
    private readonly LuaState _lua = new();
    private readonly Dictionary<string, LuaFunction?> _functions = [];

    public LuaClient(ITimeSource clock)
    {
        ScriptBindings.Register(_lua);
        Session = new Service(this, clock);
        Session.Initialize();
        _lua.SetGlobal("session", Session);
        _lua.DoString(SampleClientScript.Source, "sample_client.lua");
    }

    public Service Session { get; }

    public int NetState { get; private set; }

    public bool Terminating { get; set; }

    public int LineCount => Convert.ToInt32(_lua.DoString("return LineCount()")[0], System.Globalization.CultureInfo.InvariantCulture);

    public uint Player => Convert.ToUInt32(_lua.GetGlobal("client.player"), System.Globalization.CultureInfo.InvariantCulture);

    public int Gateways => Convert.ToInt32(_lua.GetGlobal("client.gateways"), System.Globalization.CultureInfo.InvariantCulture);

    public long ServerTime => Convert.ToInt64(_lua.GetGlobal("client.serverTime"), System.Globalization.CultureInfo.InvariantCulture);

    public object? Global(string name) => _lua.GetGlobal(name);

    public object?[] Run(string code) => _lua.DoString(code, "test.lua");

    public bool Login(string host, int port, string account) => (bool)Run($"return Login('{host}', {port}, '{account}')")[0]!;

    public string Line(int index) => (string)Run($"return Line({index})")[0]!;

    /// <summary>One frame of the client's hub: received frames to the scripts, then a changed net state.</summary>
    public void Frame()
    {
        var state = Session.Process();
        if (state != NetState)
        {
            NetState = state;
            Function("UpdateNetState")!.Call((long)state);
        }
    }

    public void ProcessCmd(BufferReader reader)
    {
        var frame = reader.Data;
        Assert.Equal(10 + (frame[8] | (frame[9] << 8)), frame.Length);
        Function("ProcessCmd")!.Call(reader);
    }

    public void OnLoginPlatform() => Function("OnLoginPlatform")?.Call();

    public void OnLoginGateway() => Function("OnLoginGateway")?.Call();

    public void SendLogout() => Function("SendLogout")?.Call();

    public void Dispose()
    {
        Session.Close();
        foreach (var function in _functions.Values)
            function?.Dispose();
        _lua.Dispose();
    }

    private LuaFunction? Function(string name)
    {
        if (!_functions.TryGetValue(name, out var function))
            _functions[name] = function = _lua.GetFunction(name);
        return function;
    }
}
