/*
 * Runs the client's update flow and its screen component together against a content server and
 * checks which panels show, what the progress text reads and what the buttons do. A test fills the
 * server's folder with Publish, starts Serve, then passes the server's address to Screen, which
 * builds both the flow and the canvas. StepFlow then plays the frame driver until a condition
 * holds, and Tap presses a button at its place in s_buttons. State changes asked for by the flow
 * and button actions land in the same list, _actions, so a test can compare the whole list with
 * what it expects.
 */
using Mirel.Engine;

namespace Mirel.Client.Tests;

/// <summary>
/// The update screen on a headless canvas, mirroring a real update flow against a content server on
/// loopback, its buttons worked by pointer events through the event system.
/// </summary>
public sealed class UpdateScreenTests : IDisposable
{
    private const string Progress = "PanelUpdateResources";
    private const string Package = "PanelConfirmUpdateApk";
    private const string NetError = "PanelNetError";
    private const string Tips = "PanelTips";
    private const string Permission = "PanelUpdateTips";
    private const string Refresh = "BtnRefresh";

    /// <summary>
    /// The two sizes make 1.5 MB, of which the small script is 512 / 1536 = 33.33%, the share the
    /// progress test waits for.
    /// </summary>
    private const int SmallScript = 512 * 1024;
    private const int HeldScript = 1024 * 1024;

    /// <summary>
    /// Shown reports in this order. The permission panel is left out, so assertions on the shown
    /// panels do not cover it.
    /// </summary>
    private static readonly string[] s_panels = [Progress, Package, NetError, Tips];

    /// <summary>Where each button sits, as an offset along x from the canvas centre, so that a tap hits one only.</summary>
    private static readonly (string Panel, string Button, float X)[] s_buttons =
    [
        (Package, "btn_confirm", -500f), (Package, "btn_cancel", -380f), (Package, "btn_close", -260f),
        (NetError, "btn_confirm", -140f), (NetError, "btn_close", -20f),
        (Permission, "btn_confirm", 100f), (Permission, "btn_cancel", 220f),
        ("", Refresh, 340f),
    ];

    private readonly TempFolder _folder = new();
    private readonly PointerScene _scene = new();
    private readonly List<string> _actions = [];
    /// <summary>
    /// Keyed by panel name, or by panel and button joined with a slash; the refresh button belongs
    /// to no panel, so its key is "/BtnRefresh".
    /// </summary>
    private readonly Dictionary<string, SceneObject> _objects = [];
    private readonly ContentTree _tree;
    private UpdateContext? _context;
    private Text _size = null!;
    /// <summary>
    /// Set in the flow's state callback and consumed by StepFlow, so that the resource update
    /// starts from the frame loop and not from inside the callback.
    /// </summary>
    private volatile bool _resUpdateAsked;
    /// <summary>
    /// Request path that Serve leaves unanswered; null holds nothing back.
    /// </summary>
    private string? _held;

    public UpdateScreenTests() => _tree = new ContentTree(_folder.File("server"));

    public void Dispose()
    {
        // The context is still null when a test fails before Screen. Downloads and jobs are closed
        // before the folder is deleted, because the client's data lies in it.
        _context?.Downloads.Close();
        _context?.Jobs.Close();
        _scene.Dispose();
        _folder.Dispose();
    }

    /// <summary>The server's content for each case; <see cref="Serve"/> never answers for the script "held".</summary>
    private void Publish(string content)
    {
        switch (content)
        {
            // The list is broken only after Publish has laid out the tree, so the rest of the
            // content stays as published.
            case "a script list that does not parse":
                _tree.Publish();
                File.WriteAllBytes(Path.Combine(_tree.Android, "201"), [1, 2, 3]);
                break;
            case "a resource list that does not parse":
                _tree.Publish();
                File.WriteAllBytes(Path.Combine(_tree.Android, "100"), [1, 2, 3]);
                break;
            case "a listed script the server does not have":
                // Both scripts are listed by Publish and one file is deleted afterwards, so the
                // list names a script that a request cannot find.
                _tree.Script("small", new string('s', SmallScript)).Script("gone", "return 1").Publish();
                File.Delete(Path.Combine(_tree.Android, "Lua", _tree.StoredScript("gone")));
                break;
            case "a new major version":
                // The version has to change before Publish, which writes the tree out for the
                // server.
                _tree.Version = _tree.Version with { major = 2 };
                _tree.Publish();
                break;
            case "a script held back mid-transfer":
                _tree.Script("small", new string('s', SmallScript)).Script("held", new string('h', HeldScript)).Publish();
                _held = "/android/Lua/" + _tree.StoredScript("held");
                break;
            // A misspelt case name in a test row fails here instead of running against an empty
            // tree.
            default:
                throw new ArgumentOutOfRangeException(nameof(content), content, "no such case");
        }
    }

    private Task<ContentServer.ContentServer> Serve() =>
        ContentServer.ContentServer.StartAsync(_tree.Root, intercept: async context =>
        {
            // The field is read at each request, so Publish has to set it before the flow starts
            // asking. Other paths return false and get their usual answer.
            if (_held is null || context.Request.Path.Value != _held)
                return false;
            // Not a byte of it: the progress counts bytes received, and a retried part would count twice.
            await Task.Delay(Timeout.Infinite, context.RequestAborted).ContinueWith(_ => { }, TaskScheduler.Default);
            return true;
        });

    /// <summary>The screen's objects as the update scene has them, its update flow against <paramref name="server"/>.</summary>
    private UpdateCodeAndResources Screen(Uri server)
    {
        var paths = new ClientPaths("/data/game.zip", _folder.File("data"), server.AbsoluteUri);
        paths.CreateFolder();
        // The package is empty and the settings are new, so scripts and lists have to come from
        // the server.
        _context = UpdateContext.Create(paths, ContentTree.EmptyPackage(), new StoredSettings(), new GameSetup { updateCode = true, updateRes = true },
            id =>
            {
                _actions.Add($"state {id}");
                // Or-ing keeps a request that StepFlow has not yet picked up when a later callback
                // carries another state id.
                _resUpdateAsked |= id == UpdateContext.ResUpdateStateId;
            });
        _context.Jobs.Start();
        foreach (var name in (string[])[.. s_panels, Permission])
            _objects[name] = Child(name, _scene.Canvas);
        _objects[Permission].SetActive(false);
        // An empty panel name passes null as the parent, which keeps the refresh button outside
        // the panels that get hidden.
        foreach (var (panel, button, x) in s_buttons)
            _objects[panel + "/" + button] = _scene.Button(button, x, 0f, panel.Length == 0 ? null : _objects[panel]);
        _size = Child("Text_Size", _objects[Progress]).AddComponent<Text>();
        Child("Slider_Progress", _objects[Progress]).AddComponent<Slider>();

        // The component is added once the panels, buttons, text and slider stand under the canvas,
        // and it gets its context and actions before the first frame is stepped.
        var screen = _scene.Canvas.AddComponent<UpdateCodeAndResources>();
        screen.Context = _context;
        // Each action only writes its name to the log, so a tap neither quits the process nor
        // opens a page.
        screen.Actions = new UpdateScreenActions(() => _actions.Add("open package page"), () => _actions.Add("quit"),
            () => _actions.Add("ask permission"), () => _actions.Add("decline permission"));
        _scene.Step();
        return screen;
    }

    private static SceneObject Child(string name, SceneObject parent)
    {
        var child = new SceneObject(name, ui: true);
        child.Transform.SetParent(parent.Transform, keepWorld: false);
        return child;
    }

    /// <summary>Steps frames as the start-up does, driving the flow, until <paramref name="until"/> holds.</summary>
    private void StepFlow(Func<bool> until, Func<string> what)
    {
        // The deadline turns a stuck flow into a failure with a message; what is a function so
        // that the text is built at that moment, with the latest values.
        var deadline = Environment.TickCount64 + 20_000;
        while (!until())
        {
            if (Environment.TickCount64 > deadline)
                Assert.Fail($"{what()} within 20 s (flow {_context!.Version.state}, panels {string.Join(", ", Shown())})");
            if (_resUpdateAsked)
            {
                // Cleared before Start, so that a request raised during Start is not wiped out.
                _resUpdateAsked = false;
                _context!.ResUpdate.Start();
            }
            // The flow moves first and the scene after it, so the condition at the top of the loop
            // sees a screen that has had a frame to follow the flow's state.
            _context!.Version.OnUpdate();
            _context.ResUpdate.Update();
            _scene.Step();
            Thread.Sleep(1);
        }
    }

    private IEnumerable<string> Shown() => s_panels.Where(p => _objects[p].ActiveSelf);

    private void Tap(string panel, string button)
    {
        // The canvas centre is at (640, 360), so the error panel's close button, at -20, is tapped
        // at (620, 360). Single throws when a pair is missing from the table or listed twice.
        var x = s_buttons.Single(b => b.Panel == panel && b.Button == button).X;
        _scene.Tap(640f + x, 360f);
    }

    /// <summary>
    /// Each row ends the flow in its own way, and the expected panel has to be the only one of the
    /// four in s_panels that shows, both when it first appears and 60 frames later.
    /// </summary>
    [Theory]
    [InlineData("a script list that does not parse", NetError)]
    [InlineData("a resource list that does not parse", NetError)]
    [InlineData("a listed script the server does not have", NetError)]
    [InlineData("a new major version", Package)]
    public async Task TheScreenShowsThePanelOfHowTheUpdateEndedAndAFailureKeepsTheErrorPanelOverTheProgress(string content, string panel)
    {
        Publish(content);
        await using var server = await Serve();
        Screen(server.HttpAddress!);
        _context!.Version.LoadVersions();
        _context.CodeUpdate.Start();

        StepFlow(() => Shown().SequenceEqual([panel]), () => $"the {panel} did not show alone");
        // Transfers still running and the progress step's own clock do not bring the progress back.
        for (var frame = 0; frame < 60; frame++)
        {
            _context.Version.OnUpdate();
            _scene.Step();
        }

        Assert.Equal([panel], Shown());
    }

    [Fact]
    public async Task DuringTheUpdateTheProgressShowsBothAmountsInTheTotalsUnitAndRefreshStartsTheCodeUpdateAgain()
    {
        Publish("a script held back mid-transfer");
        await using var server = await Serve();
        var screen = Screen(server.HttpAddress!);
        _context!.Version.LoadVersions();
        _context.CodeUpdate.Start();

        // The small script has come and the held one never does: half a megabyte of one and a half.
        StepFlow(() => _size.Content == "33.33%(0.5/1.5MB)",
            () => $"the progress did not read 33.33%(0.5/1.5MB) (it read '{_size.Content}', screen {screen.state})");
        // Comparing the whole list also proves that the package, error and tips panels are hidden.
        Assert.Equal([Progress], Shown());
        Assert.True(_objects["/" + Refresh].ActiveSelf);

        Tap("", Refresh);

        // The test starts the code update directly, which logs nothing, so the single entry comes
        // from the tap. It also shows that the flow had not asked for the resource update before.
        Assert.Equal([$"state {UpdateContext.CodeUpdateStateId}"], _actions);
    }

    /// <summary>
    /// The flow is never started here: the state is set by hand, so the log holds nothing but
    /// button actions. Rows with a null action tap the place of a button whose panel is hidden and
    /// expect an empty log.
    /// </summary>
    [Theory]
    [InlineData(UpdateScreenState.StateConfirmUpdateApk, Package, "btn_confirm", "open package page")]
    [InlineData(UpdateScreenState.StateConfirmUpdateApk, Package, "btn_cancel", "quit")]
    [InlineData(UpdateScreenState.StateConfirmUpdateApk, Package, "btn_close", "quit")]
    [InlineData(UpdateScreenState.StateNetError, NetError, "btn_confirm", "quit")]
    [InlineData(UpdateScreenState.StateNetError, NetError, "btn_close", "quit")]
    [InlineData(UpdateScreenState.StateNetError, Package, "btn_confirm", null)]
    [InlineData(UpdateScreenState.StateConfirmUpdateApk, NetError, "btn_close", null)]
    [InlineData(UpdateScreenState.StateNone, Permission, "btn_confirm", "ask permission")]
    [InlineData(UpdateScreenState.StateNone, Permission, "btn_cancel", "decline permission")]
    public async Task EachButtonOfTheShownPanelDoesItsActionAndAHiddenOneNothing(UpdateScreenState state, string panel, string button,
        string? action)
    {
        _tree.Publish();
        await using var server = await Serve();
        var screen = Screen(server.HttpAddress!);
        // The permission panel is opened by ShowTips and not by a screen state, so StateNone marks
        // its rows.
        if (state == UpdateScreenState.StateNone)
            UpdateCodeAndResources.ShowTips();
        else
            screen.UpdateState(state);
        // One frame passes so that the panel is up before the tap.
        _scene.Step();

        Tap(panel, button);

        Assert.Equal(action is null ? [] : [action], _actions);
    }
}
