using System.Text.RegularExpressions;

namespace Mirel.Desktop.Tests.Road;

/// <summary>
/// The game of docs/guide.md, made from the guide's own text as a reader makes it: every file its commands
/// write or copy, packed and run in the real executable to the screen its script builds. Its later edits
/// must still find the text they change, since a sed that matches nothing fails silently.
/// </summary>
[Collection(GLCollection.Name)]
public sealed partial class GuideRoadTests : IDisposable
{
    private static readonly TimeSpan Deadline = TimeSpan.FromSeconds(60);

    private readonly string _folder = Directory.CreateTempSubdirectory("mirel-guide-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private string Game => Path.Combine(_folder, "hello");

    [Fact]
    public void The_guides_game_packs_and_its_script_builds_the_screen()
    {
        var edits = MakeGame();
        Assert.NotEmpty(edits);
        // Said once the guide's Main has returned, with what its label holds.
        File.AppendAllText(Path.Combine(Game, "lua", "LuaMain.lua"), """

            local built = Main
            function Main()
                built()
                Logger.showLog = true
                local greeting = UIHelper.titleRootActive:Find("Greeting/Label").SceneObject:GetComponent("Text")
                local caption = UIHelper.titleRootActive:Find("Count/Label").SceneObject:GetComponent("Text")
                Logger.Debug("guide screen: " .. greeting.Content .. " / " .. caption.Content)
            end
            """);
        new Packer.Packer(Game).Pack(Game + "-out");

        var data = Path.Combine(_folder, "data");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "settings.json"), """{"SureInfo": 1}""");
        using var client = new ClientProcess(Path.Combine(Game + "-out", "package.zip"), data, ":0", "--headless");
        client.WaitForLine("guide screen: Hello, Mirel / Click me", Deadline);
        client.Kill();
        Assert.DoesNotContain(client.Lines, l => l.StartsWith("error", StringComparison.Ordinal));
    }

    [Fact]
    public void The_guides_edits_find_what_they_change_and_the_edited_game_packs()
    {
        var edits = MakeGame();

        Assert.Equal(["project.json", "lua/LuaMain.lua"], edits.Select(e => e.File).Distinct());
        foreach (var (file, from, to) in edits)
        {
            var path = Path.Combine(Game, file);
            var text = File.ReadAllText(path);
            Assert.True(text.Contains(from, StringComparison.Ordinal), $"the guide's edit of {file} looks for text it does not hold: {from}");
            File.WriteAllText(path, text.Replace(from, to, StringComparison.Ordinal));
        }
        new Packer.Packer(Game).Pack(Game + "-out");
    }

    /// <summary>
    /// Writes the files that the guide's code blocks make with a here-document or copy from the repository,
    /// and returns its in-place edits, in order, for the caller to try.
    /// </summary>
    private List<(string File, string From, string To)> MakeGame()
    {
        var lines = File.ReadAllLines(Path.Combine(Repository.Root, "docs", "guide.md"));
        var edits = new List<(string, string, string)>();
        var made = 0;
        for (var i = 0; i < lines.Length; i++)
        {
            if (HereDocument().Match(lines[i]) is { Success: true } here)
            {
                var end = Array.IndexOf(lines, "EOF", i + 1);
                Assert.True(end > i, $"the here-document of line {i + 1} of the guide has no end");
                Write(here.Groups[1].Value, string.Join('\n', lines[(i + 1)..end]) + "\n");
                i = end;
                made++;
            }
            else if (Copy().Match(lines[i]) is { Success: true } copy)
            {
                var source = Path.Combine(Repository.Root, copy.Groups[1].Value);
                Write(copy.Groups[2].Value + Path.GetFileName(source), File.ReadAllText(source));
                made++;
            }
            else if (Edit().Match(lines[i]) is { Success: true } edit)
            {
                edits.Add((edit.Groups[4].Value, edit.Groups[2].Value, edit.Groups[3].Value));
            }
        }
        Assert.True(made >= 5, $"the guide makes {made} files; its project, scenes, UI root and script take five");
        return edits;
    }

    private void Write(string path, string text)
    {
        var target = Path.Combine(Game, path);
        Directory.CreateDirectory(Path.GetDirectoryName(target)!);
        File.WriteAllText(target, text);
    }

    [GeneratedRegex(@"^cat > \$game/(\S+) <<'EOF'$")]
    private static partial Regex HereDocument();

    [GeneratedRegex(@"^cp (\S+) \$game/(\S+/)$")]
    private static partial Regex Copy();

    // sed -i 's|from|to|' $game/file, with '|' or '/' between the parts.
    [GeneratedRegex(@"^sed -i 's([|/])(.+?)\1(.*?)\1' \$game/(\S+)$")]
    private static partial Regex Edit();
}
