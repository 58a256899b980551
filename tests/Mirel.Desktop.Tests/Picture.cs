/*
 * Compares colours within a tolerance and, when a group of assertions throws, saves the picture
 * they judged as a PNG before the failure goes on to the test runner.
 */
using Mirel.Engine;

namespace Mirel.Desktop.Tests;

/// <summary>Assertions on rendered pictures; a failing picture is left in artifacts/ to look at.</summary>
internal static class Picture
{
    /// <summary>
    /// On channels from 0 to 1 this is about five steps of 255.
    /// </summary>
    public const float Tolerance = 0.02f;

    public static void Check(RgbaImage image, string name, Action assertions)
    {
        try
        {
            assertions();
        }
        catch
        {
            var folder = Path.Combine(FindRoot(), "artifacts", "pictures");
            PngFile.Write(image, Path.Combine(folder, name + ".png"));
            // A bare throw keeps the assertion's own stack trace.
            throw;
        }
    }

    public static void Near(Color expected, Color actual, float tolerance = Tolerance)
    {
        // The worst channel decides, alpha included, so errors never average out.
        var off = MathF.Max(MathF.Max(MathF.Abs(expected.R - actual.R), MathF.Abs(expected.G - actual.G)),
            MathF.Max(MathF.Abs(expected.B - actual.B), MathF.Abs(expected.A - actual.A)));
        Assert.True(off <= tolerance, $"expected {expected}, found {actual}");
    }

    public static float Brightness(Color c) => (c.R + c.G + c.B) / 3f;

    private static string FindRoot()
    {
        // Climbs from the test binaries to the folder holding the solution file, else settles for
        // the current directory.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Mirel.slnx")))
                return dir.FullName;
        }
        return Directory.GetCurrentDirectory();
    }
}
