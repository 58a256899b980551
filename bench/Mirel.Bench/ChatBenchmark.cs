using System.Diagnostics;
using System.Text;
using Mirel.Client;
using Mirel.Engine;

namespace Mirel.Bench;

/// <summary>
/// Chat lines come from other players: the worst of random hostile messages (tags, unclosed tags, lone
/// surrogates, emoticons whose atlas does not exist) and of huge ones, each laid out in a chat line, against the
/// longest plain message. Markup must not add work beyond what its length costs.
/// </summary>
public sealed class ChatBenchmark : Benchmark
{
    private static readonly string[] s_pieces =
    [
        "[tu:", "]", ":", "[", "face", "smile", "[tu:face:smile]", "[tu:nowhere:x]", "[tu:face:", "[tu::]",
        "<color=#ff0000>", "</color>", "<size=400>", "\n", "\uD800", "\uDC00", "😀", "中文", " ", "  ", "a", "W", "\t",
    ];

    public override IEnumerable<BenchResult> Run()
    {
        using var engine = new SteppedEngine(width: 1280, height: 720);
        var canvas = new SceneObject("Canvas", ui: true);
        canvas.AddComponent<Canvas>();
        var line = new SceneObject("Chat", ui: true);
        line.Transform.SetParent(canvas.Transform, keepWorld: false);
        var chat = line.AddComponent<UIChatText>();
        chat.maxLineWidth = 300;
        // No emoticon atlas is to be had: every tag is dropped, as one naming a missing atlas is.
        chat.Atlases = static (_, _, _, _, _) => false;

        var random = new Random(7108);
        string[] alphabet = [.. s_pieces, .. Enumerable.Range(0, 64).Select(_ => ((char)random.Next(0x20, 0xD7FF)).ToString())];
        var plain = new string('W', UIChatText.MaxMessageLength);
        // The font's first look-up of each character is paid once in a process's life, not by a message.
        Seconds(chat, string.Concat(alphabet));
        var plainCost = Seconds(chat, plain);

        var messages = new List<string>();
        for (var i = 0; i < 200; i++)
        {
            var text = new StringBuilder();
            var pieces = random.Next(1, 400);
            for (var p = 0; p < pieces; p++)
                text.Append(alphabet[random.Next(alphabet.Length)]);
            messages.Add(text.ToString());
        }
        messages.Add(string.Concat(Enumerable.Repeat("中a😀 ", 15_000)));
        messages.Add(string.Concat(Enumerable.Repeat("[tu:face:smile]", 5_000)));
        messages.Add(string.Concat(Enumerable.Repeat("[tu:", 10_000)) + string.Concat(Enumerable.Repeat("]", 10_000)));
        messages.Add(new string('\uD800', 60_000));
        var worst = messages.Max(m => Seconds(chat, m));
        var ratio = worst / plainCost;
        yield return new BenchResult("chat: worst hostile message against the longest plain one (time ratio)", ratio, "<= 4", ratio <= 4.0);
    }

    /// <summary>Seconds to lay out a message, best of three, each after another message was shown.</summary>
    private static double Seconds(UIChatText chat, string message)
    {
        var best = double.MaxValue;
        for (var round = 0; round < 3; round++)
        {
            chat.SetChatTxt("marker");
            var watch = Stopwatch.StartNew();
            chat.SetChatTxt(message);
            best = Math.Min(best, watch.Elapsed.TotalSeconds);
        }
        return best;
    }
}
