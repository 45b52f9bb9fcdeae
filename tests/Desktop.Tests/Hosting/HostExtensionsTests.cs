/*
 * Checks the order in which HostExtensions runs its extensions, how it handles one that throws,
 * and how it finds them by reflection. The Probe instances of a test write to one shared list, so
 * its sequence shows which hook ran on which extension and when. The tests call the host's hooks
 * by hand with a fixture engine, dispose the host and compare the whole list.
 */
using Gulpa.Desktop.Hosting;
using Gulpa.Platform.Logging;

namespace Gulpa.Desktop.Tests.Hosting;

public class HostExtensionsTests
{
    private sealed class Probe(string name, int order, List<string> calls, string? failIn = null) : IHostExtension
    {
        public int Order => order;

        public void OnBoot(Engine engine) => Note("boot");

        public void Draw(Engine engine) => Note("draw");

        public void AfterFrame(Engine engine) => Note("after");

        public void Dispose() => calls.Add($"{name}.dispose");

        private void Note(string hook)
        {
            // Recorded before the throw, so a hook that fails still leaves its entry in the list.
            calls.Add($"{name}.{hook}");
            if (hook == failIn)
            {
                throw new InvalidOperationException("no device");
            }
        }
    }

    [Fact]
    public void Extensions_run_in_order_and_close_in_reverse()
    {
        using var t = new EngineFixture();
        var calls = new List<string>();
        // Passed in the reverse of their order values, so the expected list can only come from
        // sorting: -10 runs before 100.
        using (var host = new HostExtensions([new Probe("ui", 100, calls), new Probe("audio", -10, calls)]))
        {
            host.OnBoot(t.Engine);
            host.Draw(t.Engine);
            host.AfterFrame(t.Engine);
        }
        Assert.Equal(["audio.boot", "ui.boot", "audio.draw", "ui.draw", "audio.after", "ui.after", "ui.dispose", "audio.dispose"], calls);
    }

    [Fact]
    public void A_failing_extension_is_logged_closed_and_left_out_while_the_rest_go_on()
    {
        using var t = new EngineFixture();
        var log = new MemoryLogSink();
        t.Engine.Log.AddSink(log);
        var calls = new List<string>();
        var host = new HostExtensions([new Probe("audio", 0, calls, failIn: "boot"), new Probe("ui", 1, calls)]);
        host.OnBoot(t.Engine);
        host.Draw(t.Engine);
        host.Dispose();
        // audio.dispose stands before ui.boot, so the failed extension is closed at once, and its
        // single entry shows that host.Dispose does not close it again.
        Assert.Equal(["audio.boot", "audio.dispose", "ui.boot", "ui.draw", "ui.dispose"], calls);
        Assert.Contains(log.Errors, m => m.Contains("Probe") && m.Contains("OnBoot") && m.Contains("no device"));
    }

    [Fact]
    public void Discovery_creates_every_extension_of_an_assembly()
    {
        HostExtensions found = HostExtensions.Discover(typeof(DiscoverableExtension).Assembly);
        Assert.Contains(found.Items, e => e is DiscoverableExtension);
        found.Dispose();
    }
}
