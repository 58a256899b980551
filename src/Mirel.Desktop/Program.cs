using Mirel.Client;
using Mirel.Engine;

namespace Mirel.Desktop;

/// <summary>
/// The executable. <c>run --package FILE --data DIR</c> runs a package; <c>play --sample OUT --data DIR</c> runs
/// the packed sample. The window options (<c>--size</c>, <c>--headless</c>, <c>--frames</c>, <c>--screenshot</c>)
/// belong to the host; the client itself reads no command line.
/// </summary>
public static class Program
{
    private const string Usage =
        "usage: mirel run --package FILE --data DIR [--size WxH] [--headless] [--frames N] [--screenshot PNG]";

    public static int Main(string[] args)
    {
        try
        {
            var options = HostOptions.Parse(args);
            var command = ClientCommand.Parse(options.Rest);
            using var package = OpenPackage(command.PackagePath);
            var host = new DesktopHost(options, engine => ClientStart.Start(engine, package))
            {
                DataFolder = command.DataFolder,
                PublisherSdk = ClientStart.HasPublisherSdk(package),
            };
            return host.Run();
        }
        catch (HostOptionsException error)
        {
            Console.Error.WriteLine($"mirel: {error.Message}; {Usage}");
            return 2;
        }
        catch (StartupException error)
        {
            Console.Error.WriteLine($"mirel: {error.Message}");
            return 1;
        }
        catch (PackageException error)
        {
            Console.Error.WriteLine($"mirel: {error.Message}; make the package again with ./mirel pack");
            return 1;
        }
        catch (WindowUnavailableException error)
        {
            Console.Error.WriteLine($"mirel: {error.Message}; run with --headless where there is no display");
            return 1;
        }
    }

    private static Package OpenPackage(string path)
    {
        if (!File.Exists(path))
            throw new StartupException($"there is no package at {path}; make one with ./mirel pack");
        return Package.Open(path);
    }
}
