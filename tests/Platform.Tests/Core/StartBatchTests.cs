using Gulpa.Platform.Core;

namespace Gulpa.Platform.Tests.Core;

/// <summary>
/// Starting a batch hands its components to the update lists: a small batch one at a time, a
/// scene's worth in one merge. Both must give the same order: by execution order, and among equal
/// orders the one started first first.
/// </summary>
public class StartBatchTests
{
    private abstract class Logged : Component
    {
        public List<string> Journal = new();
        public string Tag = "";
        public abstract int Order { get; }
        protected override void Start() => Journal.Add("start " + Tag);
        protected override void Update() => Journal.Add("update " + Tag);
        protected override void LateUpdate() => Journal.Add("late " + Tag);
    }

    [ExecutionOrder(-10)]
    private sealed class Early : Logged
    {
        public override int Order => -10;
    }

    private sealed class Plain : Logged
    {
        public override int Order => 0;
    }

    [ExecutionOrder(10)]
    private sealed class Late : Logged
    {
        public override int Order => 10;
    }

    private static Logged Add(int kind, string tag, List<string> journal, bool enabled = true)
    {
        var o = new SceneObject(tag);
        Logged c = kind switch
        {
            0 => o.AddComponent<Late>(),
            1 => o.AddComponent<Early>(),
            _ => o.AddComponent<Plain>(),
        };
        (c.Journal, c.Tag, c.Enabled) = (journal, tag, enabled);
        return c;
    }

    [Theory]
    [InlineData(5)]
    [InlineData(40)]
    [InlineData(3000)]
    public void A_batch_starts_in_execution_then_creation_order_and_joins_the_update_lists_after_equals_started_before(int batch)
    {
        using var t = new EngineFixture();
        var journal = new List<string>();
        var started = new List<Logged>();
        // Already running, one frame each: the batch's equals come after them.
        foreach (int kind in new[] { 2, 0, 1 })
        {
            started.Add(Add(kind, "old" + kind, journal));
            t.Step();
        }
        t.Engine.Objects.BeginBuild();
        var fresh = new List<Logged>();
        for (int i = 0; i < batch; i++)
        {
            fresh.Add(Add(i % 3, "new" + i, journal));
        }
        Logged asleep = Add(2, "asleep", journal, enabled: false);
        t.Engine.Objects.EndBuild();
        journal.Clear();
        t.Step();

        List<Logged> startOrder = fresh.OrderBy(c => c.Order).ToList(); // stable: creation order among equals
        List<Logged> running = started.Concat(startOrder).OrderBy(c => c.Order).ToList();
        Assert.Equal(
            startOrder.Select(c => "start " + c.Tag)
                .Concat(running.Select(c => "update " + c.Tag))
                .Concat(running.Select(c => "late " + c.Tag)),
            journal);

        // One left waiting keeps its place in the queue and starts when it can, after its equals.
        asleep.Enabled = true;
        journal.Clear();
        t.Step();
        Assert.Equal("start asleep", journal[0]);
        int lastPlain = running.FindLastIndex(c => c.Order == 0);
        Assert.Equal("update asleep", journal[1 + lastPlain + 1]);
    }
}
