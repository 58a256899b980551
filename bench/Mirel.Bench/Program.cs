/*
 * Acts as parent or child, depending on the family option. As parent, Main finds the benchmark
 * types by reflection, starts this program again for each chosen one, reads back the JSON file
 * that the child wrote and gathers the rows into one table. As child, RunFamily runs a single
 * benchmark and writes its rows through the same Write. The temporary file and the exit code are
 * how a child reports to its parent.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.Json;

namespace Mirel.Bench;

/// <summary>
/// Runs every benchmark family, each in a process of its own (families may start the client, whose state is
/// the process's), prints the table and writes it as JSON.
/// </summary>
public static class Program
{
    private const string FamilyOption = "--family";

    public static int Main(string[] args)
    {
        var output = "artifacts/bench.json";
        string? only = null;
        string? family = null;
        for (var i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                // The guards require a value after each option; an option that comes last falls
                // through to the error and exit code 2.
                case "--out" when i + 1 < args.Length: output = args[++i]; break;
                case "--only" when i + 1 < args.Length: only = args[++i]; break;
                case FamilyOption when i + 1 < args.Length: family = args[++i]; break;
                default:
                    Console.Error.WriteLine($"mirel bench: unknown option '{args[i]}'; use --out FILE or --only NAME");
                    return 2;
            }
        }
        if (family is not null)
            return RunFamily(family, output);

        var results = new List<BenchResult>();
        var failed = new List<string>();
        // The filter matches part of a name in any case, so "grass" selects both GrassBenchmark
        // and GrassFrameBenchmark.
        foreach (var name in Families().Where(n => only is null || n.Contains(only, StringComparison.OrdinalIgnoreCase)))
        {
            // The process id keeps two bench runs at the same time from sharing a file.
            var part = Path.Combine(Path.GetTempPath(), $"mirel-bench-{Environment.ProcessId}-{name}.json");
            // A family that fails is noted and the others still run.
            if (RunChild(name, part) != 0 || !File.Exists(part))
            {
                failed.Add(name);
                continue;
            }
            foreach (var row in JsonSerializer.Deserialize<List<Row>>(File.ReadAllText(part)) ?? [])
            {
                var result = new BenchResult(row.name, row.value, row.goal, row.met);
                results.Add(result);
                Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0,-72} {1,14:G6}  {2,-40} {3}",
                    result.Name, result.Value, result.Goal, result.Met ? "met" : "MISSED"));
            }
            File.Delete(part);
        }

        Write(results, output);
        Console.WriteLine($"{results.Count(r => r.Met)} of {results.Count} goals met; table in {output}");
        // Only a family that failed to run gives exit code 1; a missed goal shows in the table but
        // leaves the code at 0.
        if (failed.Count > 0)
        {
            Console.Error.WriteLine($"mirel bench: these families failed to run: {string.Join(", ", failed)}");
            return 1;
        }
        return 0;
    }

    private static IEnumerable<string> Families() =>
        typeof(Program).Assembly.GetTypes()
            .Where(t => t.IsSubclassOf(typeof(Benchmark)) && !t.IsAbstract)
            .Select(t => t.Name)
            .Order(StringComparer.Ordinal);

    private static int RunChild(string family, string output)
    {
        var info = new ProcessStartInfo(Environment.ProcessPath ?? "dotnet") { UseShellExecute = false };
        // Under the dotnet host the process path is the host itself, so it needs the assembly as
        // its first argument; an executable of its own does not.
        if (Path.GetFileNameWithoutExtension(info.FileName) == "dotnet")
            info.ArgumentList.Add(typeof(Program).Assembly.Location);
        foreach (var argument in (string[])[FamilyOption, family, "--out", output])
            info.ArgumentList.Add(argument);
        using var child = Process.Start(info) ?? throw new InvalidOperationException($"the benchmark {family} did not start");
        child.WaitForExit();
        return child.ExitCode;
    }

    private static int RunFamily(string name, string output)
    {
        // Single throws if no type, or more than one, has the name.
        var type = typeof(Program).Assembly.GetTypes().Single(t => t.Name == name && t.IsSubclassOf(typeof(Benchmark)));
        var benchmark = (Benchmark)Activator.CreateInstance(type)!;
        // The benchmark runs to its end before anything is written, so one that throws leaves no
        // partial table.
        Write([.. benchmark.Run()], output);
        return 0;
    }

    private static void Write(IEnumerable<BenchResult> results, string output)
    {
        // The full path is taken first because a bare file name has an empty directory part, which
        // CreateDirectory rejects.
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(output))!);
        var rows = results.Select(r => new Row(r.Name, r.Value, r.Goal, r.Met));
        File.WriteAllText(output, JsonSerializer.Serialize(rows, new JsonSerializerOptions { WriteIndented = true }));
    }

    /// <summary>
    /// The property names are the JSON keys, written by the child and read by the parent, so both
    /// directions depend on them.
    /// </summary>
    private sealed record Row(string name, double value, string goal, bool met);
}
