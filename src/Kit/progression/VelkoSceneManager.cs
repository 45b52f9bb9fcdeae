using Gulpa.Kit.Core;

namespace Gulpa.Kit.Progression;

/// <summary>
/// The single entry point for switching scenes. With a transition registered, a switch covers the
/// screen, loads the scene and uncovers it over the new scene; without one it switches at once.
/// Registered transitions persist for the rest of the engine's life.
/// </summary>
public static class VelkoSceneManager
{
    private const string Logger = "Scene Manager";

    private static SceneManagerSettings? settings;

    // The first entry is the transition in use; registration inserts at the front.
    private static readonly List<SceneTransition> activeTransitions = new();

    public static IReadOnlyList<SceneTransition> ActiveTransitions => activeTransitions;

    public static void LoadScene(int sceneBuildIndex) => Load(sceneBuildIndex, null);

    public static void LoadScene(string sceneName) => Load(-1, sceneName);

    /// <summary>
    /// Switches at once, leaving out the covering phase, then plays the uncovering phase as a
    /// covered load would (a cover still showing goes away over the new scene). For the first
    /// load of a run, which has nothing on screen worth hiding.
    /// </summary>
    public static void LoadSceneWithoutCover(int sceneBuildIndex)
    {
        if (Engine.Current is not { } engine)
        {
            return;
        }
        Request(engine, sceneBuildIndex, null);
        if (activeTransitions.Count > 0 && activeTransitions[0] is { IsDestroyed: false } transition)
        {
            transition.Out(null);
        }
    }

    /// <summary>Whether a registered transition hides any of the screen right now.</summary>
    public static bool IsCovering
    {
        get
        {
            for (int i = 0; i < activeTransitions.Count; i++)
            {
                if (activeTransitions[i] is { IsDestroyed: false, IsCovering: true })
                {
                    return true;
                }
            }
            return false;
        }
    }

    private static void Load(int buildIndex, string? name)
    {
        if (Engine.Current is not { } engine)
        {
            return;
        }
        if (activeTransitions.Count > 0 && activeTransitions[0] is { IsDestroyed: false } transition)
        {
            transition.In(() =>
            {
                Request(engine, buildIndex, name);
                transition.Out(null);
            });
        }
        else
        {
            Request(engine, buildIndex, name);
        }
    }

    private static void Request(Engine engine, int buildIndex, string? name)
    {
        if (name != null)
        {
            engine.Scenes.LoadScene(name);
        }
        else
        {
            engine.Scenes.LoadScene(buildIndex);
        }
    }

    /// <summary>Creates a persistent instance of the template and puts its transition first; null on a bad template.</summary>
    public static SceneTransition? RegisterSceneTransition(SceneObject? template)
    {
        if (template == null)
        {
            VelkoDebugger.Log(Logger, "The transition you're attempting to register is null.", VelkoDebugger.LogType.Error);
            return null;
        }
        if (template.GetComponent<SceneTransition>() == null)
        {
            VelkoDebugger.Log(Logger, "The transition game object you're attempting to register does not have a transition script attached to it.", VelkoDebugger.LogType.Error, template);
            return null;
        }
        if (Engine.Current is not { } engine)
        {
            return null;
        }
        SceneObject instance = engine.Instantiate(template);
        engine.DontDestroyOnLoad(instance);
        SceneTransition transition = instance.GetComponent<SceneTransition>()!;
        activeTransitions.Insert(0, transition);
        return transition;
    }

    public static void UnregisterSceneTransition(SceneTransition transition)
    {
        int index = activeTransitions.IndexOf(transition);
        if (index < 0)
        {
            VelkoDebugger.Log(Logger, "The transition you're trying to unregister isn't in the active transitions list.", VelkoDebugger.LogType.Verbose, transition);
            return;
        }
        UnregisterSceneTransition(index);
    }

    /// <summary>Destroys the transition component at that index; its scene object stays.</summary>
    public static void UnregisterSceneTransition(int transitionIndex)
    {
        if (transitionIndex < 0 || transitionIndex >= activeTransitions.Count)
        {
            VelkoDebugger.Log(Logger, $"The index of the transition you're trying to unregister ({transitionIndex}) isn't in the range of the active transitions list (count: {activeTransitions.Count}).", VelkoDebugger.LogType.Verbose);
            return;
        }
        SceneTransition transition = activeTransitions[transitionIndex];
        activeTransitions.RemoveAt(transitionIndex);
        transition.DestroySelf();
    }

    [StartupHook(StartupPhase.BeforeSceneLoad)]
    private static void Initialize()
    {
        activeTransitions.Clear();
        settings = VelkoSettings.GetSettings<SceneManagerSettings>();
        if (settings?.DefaultTransition != null)
        {
            RegisterSceneTransition(settings.DefaultTransition);
        }
    }
}
