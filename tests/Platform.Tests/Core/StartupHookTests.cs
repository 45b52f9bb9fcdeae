/*
 * Tests of the hooks that run while an engine boots, and of replacing one engine by another. Each
 * boot scans the given assemblies for hooks, and HookProbe's static list shows which ran and in
 * what order. That state is shared by the tests here, and a failure is requested by setting
 * FailNext just before the boot that should fail.
 */
using System.Reflection;
using System.Reflection.Emit;
using Gulpa.Platform.Core;
using Gulpa.Platform.Logging;

namespace Gulpa.Platform.Tests.Core;

public class StartupHookTests
{
    /// <summary>
    /// Each boot gets a new data directory. Rethrowing is the default, so an unexpected hook
    /// failure fails the test instead of only reaching the log.
    /// </summary>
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
            // Leaves a mark in static state that only a hook of the next boot can clear.
            HookProbe.Counter = 5;
        }
        using Engine second = Boot();

        // Four entries, not eight: the second boot replaced the list before adding to it.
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

        // Must be set again, as the failed boot used up the first request. The log sink is added
        // before the hooks run, so that it catches the error.
        HookProbe.FailNext = true;
        using Engine engine = Boot(e => e.Log.AddSink(log), rethrow: false);

        Assert.Contains(log.Errors, e => e.Contains("StartService", StringComparison.Ordinal) && e.Contains("service could not start", StringComparison.Ordinal));
        Assert.Same(engine, Engine.Current);
    }

    [Fact]
    public void A_generic_hook_is_logged_and_skipped_and_the_others_still_run()
    {
        // Emitted, so that no other boot meets it: a hook generic in its method, and one in its type.
        AssemblyBuilder asm = AssemblyBuilder.DefineDynamicAssembly(new AssemblyName("GenericHooks"), AssemblyBuilderAccess.Run);
        ModuleBuilder module = asm.DefineDynamicModule("GenericHooks");
        // Fills both constructor arguments, phase and order, as an attribute built this way gets
        // no default for the optional order.
        var hook = new CustomAttributeBuilder(typeof(StartupHookAttribute).GetConstructor([typeof(StartupPhase), typeof(int)])!, [StartupPhase.BeforeSceneLoad, 0]);
        TypeBuilder plain = module.DefineType("Plain", TypeAttributes.Public | TypeAttributes.Abstract | TypeAttributes.Sealed);
        MethodBuilder generic = plain.DefineMethod("OfT", MethodAttributes.Public | MethodAttributes.Static, typeof(void), Type.EmptyTypes);
        // Makes the method itself generic, so there is no type argument to call it with.
        generic.DefineGenericParameters("T");
        generic.SetCustomAttribute(hook);
        generic.GetILGenerator().Emit(OpCodes.Ret);
        plain.CreateType();
        TypeBuilder open = module.DefineType("Open", TypeAttributes.Public | TypeAttributes.Abstract | TypeAttributes.Sealed);
        // Here the type is generic and the hook an ordinary method, the second way a hook can be
        // impossible to call.
        open.DefineGenericParameters("T");
        MethodBuilder inOpen = open.DefineMethod("Hook", MethodAttributes.Public | MethodAttributes.Static, typeof(void), Type.EmptyTypes);
        inOpen.SetCustomAttribute(hook);
        inOpen.GetILGenerator().Emit(OpCodes.Ret);
        open.CreateType();

        var log = new MemoryLogSink();
        EngineOptions Options(bool rethrow) => new()
        {
            DataDirectory = TempFolder.NewPath(),
            RethrowHookExceptions = rethrow,
            HookAssemblies = [asm, typeof(HookProbe).Assembly],
            BeforeHooks = e => e.Log.AddSink(log),
        };
        // When rethrowing is on, a generic hook fails the boot like a hook that throws.
        Assert.Throws<HookException>(() => Engine.Boot(Options(rethrow: true)));
        using Engine engine = Engine.Boot(Options(rethrow: false));

        Assert.Contains(log.Errors, e => e.Contains("Plain.OfT", StringComparison.Ordinal) && e.Contains("generic", StringComparison.Ordinal));
        Assert.Contains(log.Errors, e => e.Contains("Open.Hook", StringComparison.Ordinal));
        // The second boot got past both generic hooks and ran all four of the probe's.
        Assert.Equal(["content", "settings 1", "settings 2", "service"], HookProbe.Calls);
    }

    [Fact]
    public void Booting_disposes_the_previous_engine()
    {
        // Not disposed here, so the second boot has to do it.
        Engine first = Boot();
        using Engine second = Boot();
        Assert.True(first.IsDisposed);
        Assert.Throws<ObjectDisposedException>(() => first.Step(0.1f));
    }
}
