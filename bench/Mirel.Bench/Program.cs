using System.Globalization;
using System.Text.Json;

namespace Mirel.Bench;

public static class Program
{
    public static int Main(string[] args)
    {
        var output = "artifacts/bench.json";
        string? only = null;
        for (var i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--out" when i + 1 < args.Length: output = args[++i]; break;
                case "--only" when i + 1 < args.Length: only = args[++i]; break;
                default:
                    Console.Error.WriteLine($"mirel bench: unknown option '{args[i]}'; use --out FILE or --only NAME");
                    return 2;
            }
        }

        var results = new List<BenchResult>();
        var families = typeof(Program).Assembly.GetTypes()
            .Where(t => t.IsSubclassOf(typeof(Benchmark)) && !t.IsAbstract)
            .Where(t => only is null || t.Name.Contains(only, StringComparison.OrdinalIgnoreCase))
            .OrderBy(t => t.Name, StringComparer.Ordinal);
        foreach (var family in families)
        {
            var benchmark = (Benchmark)Activator.CreateInstance(family)!;
            foreach (var result in benchmark.Run())
            {
                results.Add(result);
                Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0,-72} {1,14:G6}  {2,-40} {3}",
                    result.Name, result.Value, result.Goal, result.Met ? "met" : "MISSED"));
            }
        }

        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(output))!);
        var rows = results.Select(r => new { name = r.Name, value = r.Value, goal = r.Goal, met = r.Met });
        File.WriteAllText(output, JsonSerializer.Serialize(rows, new JsonSerializerOptions { WriteIndented = true }));
        Console.WriteLine($"{results.Count(r => r.Met)} of {results.Count} goals met; table in {output}");
        return 0;
    }
}
