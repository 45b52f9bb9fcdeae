using Gulpa.Platform.Core;
using Gulpa.Platform.Logging;

namespace Gulpa.Platform.Tests.Core;

public class StartupHookTests
{
    private static Engine Boot(Action<Engine>? before = null, bool rethrow = true) => Engine.Boot(new EngineOptions
    {
        DataDirectory = TempFolder.NewPath(),
        RethrowHookExceptions = rethrow,
        HookAssemblies = [typeof(HookProbe).Assembly],
        BeforeHooks = before,
    });

    [Fact]
    public void Hooks_run_at_every_boot_in_phase_then_order_and_a_new_boot_resets_static_state()
    {
        using (Engine first = Boot())
        {
            Assert.Equal(["content", "settings 1", "settings 2", "service"], HookProbe.Calls);
            HookProbe.Counter = 5;
        }
        using Engine second = Boot();

        Assert.Equal(["content", "settings 1", "settings 2", "service"], HookProbe.Calls);
        Assert.Equal(0, HookProbe.Counter);
        Assert.Same(second, Engine.Current);
    }

    [Fact]
    public void A_failing_hook_is_logged_and_rethrown_only_when_asked()
    {
        var log = new MemoryLogSink();
        HookProbe.FailNext = true;
        Assert.Throws<HookException>(() => Boot());

        HookProbe.FailNext = true;
        using Engine engine = Boot(e => e.Log.AddSink(log), rethrow: false);

        Assert.Contains(log.Errors, e => e.Contains("StartService", StringComparison.Ordinal) && e.Contains("service could not start", StringComparison.Ordinal));
        Assert.Same(engine, Engine.Current);
    }

    [Fact]
    public void Booting_disposes_the_previous_engine()
    {
        Engine first = Boot();
        using Engine second = Boot();
        Assert.True(first.IsDisposed);
        Assert.Throws<ObjectDisposedException>(() => first.Step(0.1f));
    }
}
