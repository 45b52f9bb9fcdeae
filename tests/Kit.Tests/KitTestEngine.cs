using Gulpa.Kit.Core;

namespace Gulpa.Kit.Tests;

/// <summary>An engine for the kit: its random numbers seeded, the given content registered before the hooks, the kit's log lines picked out.</summary>
internal class KitTestEngine : EngineFixture
{
    public const string KitTag = "<color=#ff313f><b>Velko Kit</b></color> - ";

    protected KitTestEngine(Action<Engine>? content, float dt = Frame)
        : base(new EngineSetup { Seed = 1234, Dt = dt, Content = content })
    {
    }

    /// <summary>Kit lines only, in order.</summary>
    public List<string> KitLines => Log.Messages.Where(m => m.StartsWith(KitTag, StringComparison.Ordinal)).ToList();

    public static KitTestEngine Boot(Action<Engine>? content = null) => new(content);

    /// <summary>Boots with these modules in "Velko Settings", in order.</summary>
    public static KitTestEngine WithModules(params SettingsModule[] modules) => new(e => RegisterModules(e, modules));

    public static void RegisterModules(Engine engine, params SettingsModule[] modules)
    {
        for (int i = 0; i < modules.Length; i++)
        {
            engine.Resources.Register($"{VelkoSettings.Folder}/{i:D2} {modules[i].GetName()}", modules[i]);
        }
    }

    /// <summary>The exact kit line for a message.</summary>
    public static string Line(string logger, string msg, VelkoDebugger.LogType type) => VelkoDebugger.Format(logger, msg, type);
}
