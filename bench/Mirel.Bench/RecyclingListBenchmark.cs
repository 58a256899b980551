/*
 * Measures a scrolling list at 100 and at 1,000,000 items and reports the ratio of their frame
 * times and the number of items created while scrolling. Run builds one ListRig at a time and
 * disposes it before the next, so the two engines do not overlap. The rig's constructor does the
 * work that grows with the item count; ScrollFrameMicroseconds then times only engine steps, with
 * Glide renewing the velocity before each one.
 */
using System.Diagnostics;
using System.Numerics;
using Mirel.Client;
using Mirel.Engine;

namespace Mirel.Bench;

/// <summary>A recycling list's frame costs the same whatever its length, and once warm it makes no new items.</summary>
public sealed class RecyclingListBenchmark : Benchmark
{
    public override IEnumerable<BenchResult> Run()
    {
        double small, large;
        int madeWhileScrolling;
        using (var rig = new ListRig(100))
            (small, _) = rig.ScrollFrameMicroseconds();
        using (var rig = new ListRig(1_000_000))
            (large, madeWhileScrolling) = rig.ScrollFrameMicroseconds();
        yield return new BenchResult("Lists: a scrolling frame of 1,000,000 items against 100 (time ratio)", large / small, "<= 1.2",
            large / small <= 1.2);
        yield return new BenchResult("Lists: items made while scrolling 1,000,000 items once warm", madeWhileScrolling, "0",
            madeWhileScrolling == 0);
    }

    /// <summary>A headless engine with one vertical list of items 100 high in a 500-unit view.</summary>
    private sealed class ListRig : IDisposable
    {
        /// <summary>
        /// A round glides 120 frames at 3,000 units a second and 60 frames a second: 50 units a
        /// frame, 6,000 in all. The 100-item list is 10,000 units long, so it does not reach its
        /// end within a round; raising these counts or the speed could change that.
        /// </summary>
        private const int WarmFrames = 20;
        private const int TimedFrames = 100;
        private const int Rounds = 7;

        private readonly SteppedEngine _engine = new(1.0 / 60, 1280, 720);
        private readonly UILoopVerticalScrollRect _list;

        public ListRig(int count)
        {
            var canvas = new SceneObject("Canvas", ui: true);
            canvas.AddComponent<Canvas>();
            canvas.AddComponent<CanvasScaler>();
            var listObject = new SceneObject("List", ui: true);
            listObject.Transform.SetParent(canvas.Transform, keepWorld: false);
            ((UIRect)listObject.Transform).SizeDelta = new Vector2(400f, 500f);
            listObject.AddComponent<Image>();
            listObject.AddComponent<Mask>();
            var content = new SceneObject("Content", ui: true);
            content.Transform.SetParent(listObject.Transform, keepWorld: false);
            var contentRect = (UIRect)content.Transform;
            contentRect.AnchorMin = contentRect.AnchorMax = contentRect.Pivot = new Vector2(0.5f, 1f);
            contentRect.SizeDelta = new Vector2(400f, 0f);
            content.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
            content.AddComponent<VerticalLayoutGroup>().ChildForceExpandWidth = true;
            var template = new SceneObject("Item", ui: true);
            template.Transform.SetParent(listObject.Transform, keepWorld: false);
            template.AddComponent<LayoutElement>().PreferredHeight = 100f;
            template.AddComponent<Image>();
            _list = listObject.AddComponent<UILoopVerticalScrollRect>();
            _list.template = template;
            _list.content = contentRect;
            _list.decelerationRate = 1f;
            _list.SetTotalCount(count);
            // Registers a handler for each index, so this loop runs a million times for the large
            // list, outside the timed part.
            for (var i = 0; i < count; i++)
                _list.AddScrollRectHandle(i, null, Fill);
            Step();
        }

        /// <summary>Best of several rounds of the mean frame while the list glides down at a steady 3,000 units a second.</summary>
        public (double Microseconds, int Made) ScrollFrameMicroseconds()
        {
            var best = double.MaxValue;
            var made = 0;
            for (var round = 0; round < Rounds; round++)
            {
                _list.RefillCells(0);
                Glide(WarmFrames);
                // Live and cached items together are the items that exist. Moving one between the
                // two leaves the sum alone, while a new one raises it: 7 live and 2 cached turning
                // into 8 and 1 counts as none made.
                var before = _list.liveItems.Count + _list.caches.Count;
                var watch = Stopwatch.StartNew();
                Glide(TimedFrames);
                // The least of the rounds discards those slowed by other load on the machine,
                // whereas the items made are summed over all rounds.
                best = Math.Min(best, watch.Elapsed.TotalMicroseconds / TimedFrames);
                made += _list.liveItems.Count + _list.caches.Count - before;
            }
            return (best, made);
        }

        private void Glide(int frames)
        {
            for (var i = 0; i < frames; i++)
            {
                _list.velocity = new Vector2(0f, 3000f);
                Step();
            }
        }

        private void Step() => _engine.Step();

        /// <summary>
        /// Left empty so that the frame time holds the list's own work and no cost of filling
        /// items.
        /// </summary>
        private static void Fill(int index, SceneObject item, object? param)
        {
        }

        public void Dispose() => _engine.Dispose();
    }
}
