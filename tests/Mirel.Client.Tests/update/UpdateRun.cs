using Mirel.Engine;

namespace Mirel.Client.Tests;

/// <summary>
/// One start of the update flow against a content server, driven as the client's start-up drives it: the
/// code-update state's entry, the resource-update state's entry when the flow asks for it, and the per-frame
/// driver until the game state begins or the screen shows a panel that ends the start-up.
/// </summary>
internal sealed class UpdateRun : IDisposable, IUpdateScreen
{
    private volatile bool _inGame;
    private volatile int _screen;

    public UpdateRun(string dataFolder, IPackageResources package, Uri server, bool updateCode = true, bool updateRes = true,
        System.Security.Cryptography.X509Certificates.X509Certificate2Collection? trustedAuthorities = null)
    {
        Paths = new ClientPaths("/data/game.zip", dataFolder, server.AbsoluteUri);
        Paths.CreateFolder();
        var setup = new GameSetup { updateCode = updateCode, updateRes = updateRes };
        Context = UpdateContext.Create(Paths, package, Settings, setup, id =>
        {
            if (id == UpdateContext.ResUpdateStateId)
                Context!.ResUpdate.Start();
            else
                _inGame = true;
        }, trustedAuthorities);
        Context.Screen = this;
        Context.Jobs.Start();
    }

    public ClientPaths Paths { get; }

    public StoredSettings Settings { get; } = new();

    public UpdateContext Context { get; }

    public bool InGame => _inGame;

    public UpdateScreenState Screen => (UpdateScreenState)_screen;

    public void SetState(UpdateScreenState state) => _screen = (int)state;

    /// <summary>Starts the update and steps frames until it ends; the state it ended in.</summary>
    public UpdateScreenState Run(int deadlineMs = 20000)
    {
        Context.Version.LoadVersions();
        Context.CodeUpdate.Start();
        return StepUntilEnd(deadlineMs);
    }

    public UpdateScreenState StepUntilEnd(int deadlineMs = 20000)
    {
        var deadline = Environment.TickCount64 + deadlineMs;
        while (!_inGame && Screen is not (UpdateScreenState.StateNetError or UpdateScreenState.StateConfirmUpdateApk))
        {
            if (Environment.TickCount64 > deadline)
                Assert.Fail($"the update neither finished nor failed within {deadlineMs} ms (screen {Screen}, flow {Context.Version.state})");
            Context.Version.OnUpdate();
            Context.ResUpdate.Update();
            Thread.Sleep(5);
        }
        return _inGame ? UpdateScreenState.StateNone : Screen;
    }

    public byte[]? Stored(string storedName)
    {
        var path = Paths.PersistentPathPlatform + storedName;
        return File.Exists(path) ? File.ReadAllBytes(path) : null;
    }

    public void Dispose()
    {
        Context.Downloads.Close();
        Context.Jobs.Close();
    }
}
