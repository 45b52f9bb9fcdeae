using System.Reflection;
using System.Runtime.CompilerServices;
using Gulpa.Platform.Input;
using Gulpa.Platform.Logging;
using Gulpa.Platform.Physics;
using Gulpa.Platform.Resources;
using Gulpa.Platform.Scenes;
using Gulpa.Platform.Storage;

namespace Gulpa.Platform.Core;

/// <summary>
/// One running game: the object registry, the frame loop, and the services components use.
/// <see cref="Boot"/> makes a new engine the current one and runs every start-up hook, so static
/// services start from a clean state with each engine.
///
/// Frame order (<see cref="Step"/>):
/// 1. input of the frame applied; 2. the game clock advanced (scaled by the time scale);
/// 3. Start of components created before this frame; 4. Update; 5. frame tasks waiting for a
/// frame, seconds or a condition resumed; 6. LateUpdate; 7. drawing (the host's callback);
/// 8. end-of-frame waits resumed; 9. queued destructions applied; 10. prefs saved if changed;
/// 11. queued scene loads applied.
/// </summary>
public sealed class Engine : IDisposable
{
    private FileLogSink? fileSink;

    private Engine(EngineOptions options)
    {
        Options = options;
        Log = new PlatformLog();
        foreach (ILogSink sink in options.LogSinks ?? [])
        {
            Log.AddSink(sink);
        }
        if (options.LogToConsole)
        {
            Log.AddSink(new ConsoleLogSink());
        }
        Application = new ApplicationState(options);
        if (options.LogToFile)
        {
            fileSink = new FileLogSink(Path.Combine(Application.DataPath, "gulpa.log"));
            Log.AddSink(fileSink);
        }
        Clock = new GameClock();
        Input = new InputState();
        Screen = new ScreenInfo();
        Screen.SetSize(options.ScreenWidth, options.ScreenHeight);
        Tasks = new TaskScheduler(this);
        Scenes = new SceneManager(this);
        Objects = new ObjectRegistry(this);
        Resources = new ResourceStore(this);
        Prefs = new PrefsStore(Path.Combine(Application.DataPath, "prefs.json"), Log, Application.Clock);
        Physics2D = new Physics2DWorld(this);
        Physics = new Physics3DWorld(this);
    }

    /// <summary>The booted engine that new scene objects join; null before the first boot and after disposal.</summary>
    public static Engine? Current { get; private set; }

    public EngineOptions Options { get; }
    public PlatformLog Log { get; }
    public ApplicationState Application { get; }
    public GameClock Clock { get; }
    public InputState Input { get; }
    public ScreenInfo Screen { get; }
    public TaskScheduler Tasks { get; }
    public SceneManager Scenes { get; }
    public ObjectRegistry Objects { get; }
    public ResourceStore Resources { get; }
    public PrefsStore Prefs { get; }
    public Physics2DWorld Physics2D { get; }
    public Physics3DWorld Physics { get; }

    /// <summary>Extra per-engine services (audio backend, UI event system …) keyed by type.</summary>
    private readonly Dictionary<Type, object> services = new();

    public bool IsDisposed { get; private set; }

    /// <summary>Disposes the current engine, if any, then boots a new one and runs the start-up hooks.</summary>
    public static Engine Boot(EngineOptions? options = null)
    {
        Current?.Dispose();
        var engine = new Engine(options ?? new EngineOptions());
        Current = engine;
        options?.BeforeHooks?.Invoke(engine);
        engine.RunStartupHooks();
        return engine;
    }

    public T? GetService<T>() where T : class => services.TryGetValue(typeof(T), out object? s) ? (T)s : null;

    public void SetService<T>(T service) where T : class => services[typeof(T)] = service;

    /// <summary>Runs one frame of deltaSeconds unscaled time; draw is called between LateUpdate and the end-of-frame waits.</summary>
    public void Step(float deltaSeconds, Action? draw = null)
    {
        ObjectDisposedException.ThrowIf(IsDisposed, this);
        Input.BeginFrame();
        Clock.Advance(deltaSeconds);
        Objects.RunStarts();
        Objects.RunUpdates();
        Tasks.ResumeFrameWaits();
        Objects.RunLateUpdates();
        draw?.Invoke();
        Tasks.ResumeEndOfFrame();
        Objects.ApplyDestroys();
        Prefs.SaveIfDirty();
        Scenes.ApplyQueuedLoads();
    }

    /// <summary>Reports the application leaving (true) or returning to (false) the foreground.</summary>
    public void SetPaused(bool paused)
    {
        if (Application.IsPaused == paused)
        {
            return;
        }
        Application.IsPaused = paused;
        Objects.BroadcastPause(paused);
        Application.RaisePaused(paused);
        if (paused)
        {
            Prefs.SaveIfDirty();
        }
    }

    public void SetFocused(bool focused)
    {
        if (Application.IsFocused == focused)
        {
            return;
        }
        Application.IsFocused = focused;
        if (!focused)
        {
            Input.ReleaseAll();
        }
        Objects.BroadcastFocus(focused);
        Application.RaiseFocus(focused);
    }

    /// <summary>Clones a template or a live object; see <see cref="TemplateCloner"/> for what is copied.</summary>
    public SceneObject Instantiate(SceneObject original, Transform? parent = null) => TemplateCloner.Clone(this, original, parent);

    public T Instantiate<T>(T original, Transform? parent = null) where T : Component
    {
        SceneObject copy = Instantiate(original.SceneObject, parent);
        int index = IndexAmongSameType(original);
        return FindSameType<T>(copy, original.GetType(), index);
    }

    private static int IndexAmongSameType(Component c)
    {
        int n = 0;
        foreach (Component x in c.SceneObject.Components)
        {
            if (x == c)
            {
                return n;
            }
            if (x.GetType() == c.GetType())
            {
                n++;
            }
        }
        return 0;
    }

    private static T FindSameType<T>(SceneObject obj, Type type, int index) where T : Component
    {
        int n = 0;
        foreach (Component x in obj.Components)
        {
            if (x.GetType() == type && n++ == index)
            {
                return (T)x;
            }
        }
        throw new InvalidOperationException($"clone of {obj.Name} lacks its {type.Name}");
    }

    /// <summary>Destroys an object and its subtree at the end of the frame.</summary>
    public void Destroy(SceneObject obj)
    {
        if (!obj.IsTemplate)
        {
            Objects.QueueDestroy(obj);
        }
    }

    public void Destroy(Component component) => Objects.QueueDestroy(component);

    public void DontDestroyOnLoad(SceneObject obj) => Scenes.DontDestroyOnLoad(obj);

    /// <summary>The first active object with that name, in the active then the persistent scene.</summary>
    public SceneObject? Find(string name) => FindFirst(o => o.Name == name);

    public SceneObject? FindWithTag(string tag) => FindFirst(o => o.Tag == tag);

    /// <summary>Appends every active object with that tag, the active scene's first, each scene in tree order.</summary>
    public void FindAllWithTag(string tag, List<SceneObject> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        foreach (Scene scene in new[] { Scenes.ActiveScene, Scenes.PersistentScene })
        {
            foreach (SceneObject root in scene.Roots)
            {
                CollectTagged(root, tag, results);
            }
        }
    }

    private static void CollectTagged(SceneObject obj, string tag, List<SceneObject> results)
    {
        if (!obj.ActiveInHierarchy || obj.IsDestroyed)
        {
            return;
        }
        if (obj.Tag == tag)
        {
            results.Add(obj);
        }
        for (int i = 0; i < obj.Transform.ChildCount; i++)
        {
            CollectTagged(obj.Transform.GetChild(i).SceneObject, tag, results);
        }
    }

    public T? FindObjectOfType<T>() where T : class
    {
        IReadOnlyList<Component> all = Objects.All;
        bool exact = typeof(T).IsSealed;
        for (int i = 0; i < all.Count; i++)
        {
            Component c = all[i];
            if (IsOf<T>(c, exact) && !c.IsDestroyed && c.SceneObject.ActiveInHierarchy)
            {
                return Unsafe.As<T>(c);
            }
        }
        return null;
    }

    /// <summary>Live components of type T; those on inactive objects (pooled spares, say) only with includeInactive.</summary>
    public List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        IReadOnlyList<Component> all = Objects.All;
        bool exact = typeof(T).IsSealed;
        for (int i = 0; i < all.Count; i++)
        {
            Component c = all[i];
            if (IsOf<T>(c, exact) && !c.IsDestroyed && (includeInactive || c.SceneObject.ActiveInHierarchy))
            {
                list.Add(Unsafe.As<T>(c));
            }
        }
        return list;
    }

    // A type test in shared generic code goes through the runtime's cast cache, one entry per
    // component type met; over a whole scene that grows the cache (by kilobytes, in whatever frame
    // first looks). A sealed type needs only the exact type compared.
    private static bool IsOf<T>(Component c, bool exact) where T : class =>
        exact ? c.GetType() == typeof(T) : c is T;

    private SceneObject? FindFirst(Func<SceneObject, bool> match)
    {
        foreach (Scene scene in new[] { Scenes.ActiveScene, Scenes.PersistentScene })
        {
            foreach (SceneObject root in scene.Roots)
            {
                SceneObject? hit = FindIn(root, match);
                if (hit != null)
                {
                    return hit;
                }
            }
        }
        return null;
    }

    private static SceneObject? FindIn(SceneObject obj, Func<SceneObject, bool> match)
    {
        if (!obj.ActiveInHierarchy || obj.IsDestroyed)
        {
            return null;
        }
        if (match(obj))
        {
            return obj;
        }
        for (int i = 0; i < obj.Transform.ChildCount; i++)
        {
            SceneObject? hit = FindIn(obj.Transform.GetChild(i).SceneObject, match);
            if (hit != null)
            {
                return hit;
            }
        }
        return null;
    }

    private void RunStartupHooks()
    {
        var hooks = new List<(StartupHookAttribute Attr, MethodInfo Method)>();
        List<Assembly> assemblies = HookAssemblies().ToList();
        Signals.ListenerOwner.PrepareInBackground(assemblies);
        foreach (Assembly asm in assemblies)
        {
            Type[] types;
            try
            {
                types = asm.GetTypes();
            }
            catch (ReflectionTypeLoadException e)
            {
                types = e.Types.Where(t => t != null).ToArray()!;
            }
            foreach (Type t in types)
            {
                foreach (MethodInfo m in t.GetMethods(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (m.GetCustomAttribute<StartupHookAttribute>() is { } a && m.GetParameters().Length == 0)
                    {
                        hooks.Add((a, m));
                    }
                }
            }
        }
        foreach (var (attr, method) in hooks
                     .OrderBy(h => h.Attr.Phase)
                     .ThenBy(h => h.Attr.Order)
                     .ThenBy(h => h.Method.DeclaringType!.FullName, StringComparer.Ordinal)
                     .ThenBy(h => h.Method.Name, StringComparer.Ordinal))
        {
            try
            {
                method.Invoke(null, null);
            }
            catch (InvalidOperationException e) when (method.ContainsGenericParameters)
            {
                // Reflection cannot run a generic method, or one of a generic type, without type arguments.
                Log.Error($"Start-up hook {method.DeclaringType!.Name}.{method.Name} was not run: a hook cannot be generic or belong to a generic type");
                if (Options.RethrowHookExceptions)
                {
                    throw new HookException($"{method.DeclaringType!.Name}.{method.Name} is generic", e);
                }
            }
            catch (TargetInvocationException e)
            {
                Log.Error($"Start-up hook {method.DeclaringType!.Name}.{method.Name} failed: {e.InnerException}");
                if (Options.RethrowHookExceptions)
                {
                    throw new HookException($"{method.DeclaringType!.Name}.{method.Name} threw", e.InnerException!);
                }
            }
        }
    }

    private IEnumerable<Assembly> HookAssemblies()
    {
        if (Options.HookAssemblies != null)
        {
            return Options.HookAssemblies;
        }
        var found = new Dictionary<string, Assembly>(StringComparer.Ordinal);
        var pending = new Stack<Assembly>();
        foreach (Assembly a in AppDomain.CurrentDomain.GetAssemblies())
        {
            if (IsOurs(a.GetName()))
            {
                pending.Push(a);
            }
        }
        if (Assembly.GetEntryAssembly() is { } entry && IsOurs(entry.GetName()))
        {
            pending.Push(entry);
        }
        while (pending.Count > 0)
        {
            Assembly a = pending.Pop();
            if (!found.TryAdd(a.GetName().Name!, a))
            {
                continue;
            }
            foreach (AssemblyName r in a.GetReferencedAssemblies())
            {
                if (IsOurs(r) && !found.ContainsKey(r.Name!))
                {
                    try
                    {
                        pending.Push(Assembly.Load(r));
                    }
                    catch (FileNotFoundException)
                    {
                        // A referenced assembly that is not deployed has no hooks to run.
                    }
                }
            }
        }
        // Hooks live in product assemblies only; test assemblies just bring them in.
        return found.Values.Where(a => !a.GetName().Name!.EndsWith(".Tests", StringComparison.Ordinal));
    }

    private static bool IsOurs(AssemblyName n) =>
        n.Name != null && (n.Name.StartsWith("Gulpa.", StringComparison.Ordinal) || n.Name == "gulpa");

    /// <summary>Raises the quit event, saves changed prefs, and stops being the current engine.</summary>
    public void Dispose()
    {
        if (IsDisposed)
        {
            return;
        }
        try
        {
            Application.RaiseQuitting();
        }
        finally
        {
            // A failing quit handler must not cost the player's unsaved prefs.
            Prefs.SaveIfDirty();
            IsDisposed = true;
            if (fileSink != null)
            {
                Log.RemoveSink(fileSink);
                fileSink.Dispose();
                fileSink = null;
            }
            if (Current == this)
            {
                Current = null;
            }
        }
    }
}
