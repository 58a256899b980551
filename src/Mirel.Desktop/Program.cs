using Mirel.Engine;

namespace Mirel.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        HostOptions options;
        try
        {
            options = HostOptions.Parse(args);
        }
        catch (HostOptionsException error)
        {
            Console.Error.WriteLine($"mirel: {error.Message}");
            return 2;
        }
        try
        {
            return new DesktopHost(options, BuildEmptyScene).Run();
        }
        catch (InvalidOperationException error)
        {
            Console.Error.WriteLine($"mirel: {error.Message}; run with --headless where there is no display");
            return 1;
        }
    }

    // Until the client starts its own first scene here: a camera that clears to the background colour.
    private static void BuildEmptyScene(GameEngine engine)
    {
        var camera = new SceneObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
        camera.BackgroundColor = Color.Black;
    }
}
