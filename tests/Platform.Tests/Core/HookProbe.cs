/*
 * Records the order in which startup hooks run, for tests that boot the engine with this assembly.
 * Reset comes first and empties the record, then the two settings hooks and the service hook add
 * to it.
 */
using Gulpa.Platform.Core;
using Gulpa.Platform.Logging;

namespace Gulpa.Platform.Tests.Core;

/// <summary>A static service as the kit writes them: its hooks reset and rebuild its state at every boot.</summary>
internal static class HookProbe
{
    public static List<string> Calls = new();
    public static int Counter;
    public static bool FailNext;

    [StartupHook(StartupPhase.BeforeSceneLoad)]
    private static void StartService()
    {
        Calls.Add("service");
        if (FailNext)
        {
            // Cleared before the throw, so one request fails one boot.
            FailNext = false;
            throw new InvalidOperationException("service could not start");
        }
    }

    /// <summary>
    /// Declared ahead of the hook it must follow, so declaration order can't pass for the order
    /// value.
    /// </summary>
    [StartupHook(StartupPhase.AfterAssembliesLoaded, order: 1)]
    private static void ReadSecondSettings() => Calls.Add("settings 2");

    [StartupHook(StartupPhase.AfterAssembliesLoaded)]
    private static void ReadSettings() => Calls.Add("settings 1");

    [StartupHook(StartupPhase.RegisterContent)]
    private static void Reset()
    {
        Calls = ["content"];
        Counter = 0;
    }
}
