using System.Diagnostics;
using System.Numerics;
using Mirel.Client;
using Mirel.Engine;

namespace Mirel.Bench;

/// <summary>The UI's frame costs: an idle canvas, one changed text among many, atlas batching and the tween pass.</summary>
public sealed class UIBenchmark : Benchmark
{
    public override IEnumerable<BenchResult> Run()
    {
        using (var big = new UIRig(2000))
        {
            var (bytes, rebuilds) = big.IdleFrame();
            yield return new BenchResult("UI: bytes allocated by an unchanged frame of 2,000 graphics", bytes, "0", bytes == 0);
            yield return new BenchResult("UI: rebuilds in an unchanged frame of 2,000 graphics", rebuilds, "0", rebuilds == 0);
        }

        double small, large;
        using (var rig = new UIRig(20))
            small = rig.TextChangeMicroseconds();
        using (var rig = new UIRig(2000))
            large = rig.TextChangeMicroseconds();
        yield return new BenchResult("UI: one changed text among 2,000 graphics against among 20 (time ratio)", large / small, "<= 2", large / small <= 2.0);

        using (var atlas = new UIRig(0))
        {
            var draws = atlas.AtlasDraws(500);
            yield return new BenchResult("UI: draws of 500 images of one atlas", draws, "1", draws == 1);
        }

        var markup = WorstMarkupMilliseconds();
        yield return new BenchResult("UI: colour and link markup off the slowest adversarial 60,000-character text (ms)", markup, "< 16", markup < 16.0);
        var scaling = MarkupMilliseconds(DistinctLinks(60_000)) / MarkupMilliseconds(DistinctLinks(6_000));
        yield return new BenchResult("UI: markup off 60,000 characters of distinct links against 6,000 (time ratio)", scaling, "<= 15", scaling <= 15.0);

        // The sides take turns, so that a change in the machine's load meanwhile moves both alike.
        var (tenThousand, allocated) = TweenPass(10_000);
        var (thousand, _) = TweenPass(1_000);
        tenThousand = Math.Min(tenThousand, TweenPass(10_000).Microseconds);
        thousand = Math.Min(thousand, TweenPass(1_000).Microseconds);
        yield return new BenchResult("UI: bytes allocated stepping 10,000 tweens", allocated, "0", allocated == 0);
        yield return new BenchResult("UI: stepping 10,000 tweens against 1,000 (time ratio)", tenThousand / thousand, "<= 12", tenThousand / thousand <= 12.0);
    }

    /// <summary>
    /// Milliseconds to take colour and then link markup off each of several 60,000-character texts made to defeat
    /// a single pass (pairs whose text recurs, opening tags left open, deep nesting), best of several: the worst text.
    /// </summary>
    private static double WorstMarkupMilliseconds()
    {
        var worst = 0.0;
        foreach (var text in AdversarialMarkup(60_000))
            worst = Math.Max(worst, MarkupMilliseconds(text));
        return worst;
    }

    /// <summary>Milliseconds to take colour and then link markup off a text, best of several.</summary>
    private static double MarkupMilliseconds(string text)
    {
        return BestMilliseconds(20, () => Utility.ConvertHerfStr(Utility.ConvertColorStr(text)));
    }

    /// <summary>Chat lines of coloured links, each to another player, up to <paramref name="length"/> characters.</summary>
    private static string DistinctLinks(int length)
    {
        var chat = new System.Text.StringBuilder();
        for (var i = 0; chat.Length < length; i++)
            chat.Append("<color=#ffcc00>[<a href=player_").Append(i).Append(">玩家").Append(i).Append("</a>]</color> ");
        return chat.ToString();
    }

    private static IEnumerable<string> AdversarialMarkup(int length)
    {
        Func<int, string>[] pieces =
        [
            i => i == 0 ? "<color=#ff0000>" : $"<color=#ffcc00>[玩家{i}]</color> ",
            i => $"<color=#ffcc00>[玩家{i % 700}]</color>: 你好 ",
            i => i % 7 == 0 ? "<color=#00ff00>" : $"<color=#ffcc00>[玩家{i % 300}]</color> ",
            i => i < length / 24 ? "<color=#a>" : "</color>",
            i => i == 0 ? "<a href=x>" : $"<a href=p{i}>[玩家{i}]</a> ",
            i => $"<a href=p{i % 700}>[玩家{i % 700}]</a> ",
            i => $"<color=#ffcc00>[<a href=player_{i % 400}>玩家{i % 400}</a>]</color> hi ",
        ];
        foreach (var piece in pieces)
        {
            var text = new System.Text.StringBuilder();
            for (var i = 0; text.Length < length; i++)
                text.Append(piece(i));
            yield return text.ToString();
        }
    }

    /// <summary>Microseconds of one pass over <paramref name="count"/> position tweens, best of several, and the bytes one pass allocates.</summary>
    private static (double Microseconds, long Bytes) TweenPass(int count)
    {
        using var engine = new SteppedEngine(width: 64, height: 64);
        var list = new TweenList();
        for (var i = 0; i < count; i++)
            list.Add(new TweenDataPosition(new SceneObject($"t{i}"), Vector3.Zero, new Vector3(1000, 0, 0), true, 1e6f, null));
        var bytes = AllocatedBytes(() => list.Update(0.016f));
        // Warm, so that the larger list, timed first, is not timed with code the runtime has yet to optimise.
        for (var round = 0; round < 100; round++)
            list.Update(0.016f);
        return (BestMilliseconds(20, () => list.Update(0.016f)) * 1000, bytes);
    }

    /// <summary>A headless engine with one canvas holding images and texts in equal numbers.</summary>
    private sealed class UIRig : IDisposable
    {
        private const int WarmUpFrames = 500;

        private readonly SteppedEngine _engine = new(1.0 / 60, 1280, 720);
        private readonly Canvas _canvas;
        private readonly Text _changing;
        private int _round;

        public UIRig(int graphics)
        {
            var canvasObject = new SceneObject("Canvas", ui: true);
            _canvas = canvasObject.AddComponent<Canvas>();
            canvasObject.AddComponent<CanvasScaler>();
            // Images first, then texts: two draws, as a screen of one atlas and one font makes.
            for (var i = 0; i < graphics / 2; i++)
                Add($"Image{i}", i).AddComponent<Image>().Color = new Color(0.2f, 0.3f, 0.4f, 1f);
            for (var i = 0; i < graphics / 2; i++)
                Add($"Text{i}", i).AddComponent<Text>().Content = "等级 Lv." + i;
            _changing = Add("Changing", 0).AddComponent<Text>();
            _changing.Content = "0";
            Step();
        }

        public (long Bytes, int Rebuilds) IdleFrame()
        {
            Step();
            var rebuilds = UISystem.Of(_engine.Engine).Updates.RebuildCount;
            var bytes = AllocatedBytes(Step);
            return (bytes, UISystem.Of(_engine.Engine).Updates.RebuildCount - rebuilds);
        }

        /// <summary>Microseconds of a frame in which one text changes, best of several once the frame's code is warm.</summary>
        public double TextChangeMicroseconds()
        {
            // Enough frames for the runtime to finish optimising the frame's code, so both rigs are timed alike.
            for (var round = 0; round < WarmUpFrames; round++)
            {
                _changing.Content = (++_round).ToString(System.Globalization.CultureInfo.InvariantCulture);
                Step();
            }
            var best = double.MaxValue;
            for (var round = 0; round < 30; round++)
            {
                _changing.Content = (++_round).ToString(System.Globalization.CultureInfo.InvariantCulture);
                var watch = Stopwatch.StartNew();
                Step();
                best = Math.Min(best, watch.Elapsed.TotalMicroseconds);
            }
            return best;
        }

        public int AtlasDraws(int images)
        {
            var atlas = new Texture2D("atlas", 256, 256);
            for (var i = 0; i < images; i++)
            {
                var sprite = new Sprite($"s{i % 16}", atlas, new Rect(i % 4 * 64, i / 4 % 4 * 64, 64, 64), new Vector2(0.5f));
                Add($"Icon{i}", i).AddComponent<Image>().Sprite = sprite;
            }
            Step();
            // The rig's one text draws apart from the atlas; count the draws of the atlas's images.
            var draws = 0;
            foreach (var batch in _canvas.Batches)
            {
                if (batch.Texture == atlas)
                    draws++;
            }
            return draws;
        }

        public void Dispose() => _engine.Dispose();

        private SceneObject Add(string name, int i)
        {
            var obj = new SceneObject(name, ui: true);
            obj.Transform.SetParent(_canvas.Transform, keepWorld: false);
            var rect = (UIRect)obj.Transform;
            rect.SizeDelta = new Vector2(60f, 24f);
            rect.AnchoredPosition = new Vector2(i % 20 * 62f - 600f, i / 20 % 28 * 25f - 340f);
            return obj;
        }

        private void Step() => _engine.Step();
    }
}
