using Gulpa.Platform.Core;

namespace Gulpa.Platform.Scenes;

/// <summary>
/// The build list and scene loading. A load is queued and applied at the very end of the frame:
/// the active scene's objects are destroyed (those marked to survive loads stay), the new scene
/// is built with every Awake and OnEnable run, then <see cref="SceneLoaded"/> is raised; Start of
/// the new objects runs on the next frame.
/// </summary>
public sealed class SceneManager
{
    private readonly Engine engine;
    private readonly List<SceneDefinition> buildList = new();
    private readonly List<SceneLoadOperation> queue = new();

    internal SceneManager(Engine engine)
    {
        this.engine = engine;
        ActiveScene = new Scene("Boot", -1);
        PersistentScene = new Scene("DontDestroyOnLoad", -1);
    }

    public Scene ActiveScene { get; private set; }

    /// <summary>Holds the objects that survive scene loads.</summary>
    public Scene PersistentScene { get; }

    public int SceneCountInBuildSettings => buildList.Count;

    public IReadOnlyList<SceneDefinition> BuildList => buildList;

    /// <summary>Raised after a loaded scene's objects are built and awake.</summary>
    public event Action<Scene>? SceneLoaded;

    public void AddToBuild(string name, Action<Engine> build) => buildList.Add(new SceneDefinition(name, build));

    public int IndexOf(string name) => buildList.FindIndex(d => d.Name == name);

    public string? NameOf(int buildIndex) => buildIndex >= 0 && buildIndex < buildList.Count ? buildList[buildIndex].Name : null;

    public SceneLoadOperation? LoadScene(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= buildList.Count)
        {
            engine.Log.Error($"Scene with build index {buildIndex} couldn't be loaded: the build list has {buildList.Count} scenes");
            return null;
        }
        var op = new SceneLoadOperation(buildIndex);
        queue.Add(op);
        return op;
    }

    public SceneLoadOperation? LoadScene(string name)
    {
        int index = IndexOf(name);
        if (index < 0)
        {
            engine.Log.Error($"Scene '{name}' couldn't be loaded: it is not in the build list");
            return null;
        }
        return LoadScene(index);
    }

    /// <summary>Same as <see cref="LoadScene(int)"/>; the returned operation completes when the scene is in.</summary>
    public SceneLoadOperation? LoadSceneAsync(int buildIndex) => LoadScene(buildIndex);

    public SceneLoadOperation? LoadSceneAsync(string name) => LoadScene(name);

    /// <summary>Moves an object's root, with its subtree, into the persistent scene.</summary>
    public void DontDestroyOnLoad(SceneObject obj)
    {
        SceneObject root = obj.Transform.Root.SceneObject;
        if (root.Scene == PersistentScene || root.IsDestroyed)
        {
            return;
        }
        if (root.IsTemplate)
        {
            engine.Log.Error($"'{root.Name}' is a template, not a scene object; DontDestroyOnLoad ignored");
            return;
        }
        root.Scene?.RemoveRoot(root);
        PersistentScene.AddRoot(root);
        SetScene(root, PersistentScene);
    }

    private static void SetScene(SceneObject obj, Scene scene)
    {
        obj.Scene = scene;
        for (int i = 0; i < obj.Transform.ChildCount; i++)
        {
            SetScene(obj.Transform.GetChild(i).SceneObject, scene);
        }
    }

    internal bool HasQueuedLoads => queue.Count > 0;

    /// <summary>
    /// Applies the loads queued before this point; loads queued while a scene builds (in Awake or
    /// a SceneLoaded listener) wait for the next frame, so two scenes that load each other cannot
    /// spin inside one frame.
    /// </summary>
    internal void ApplyQueuedLoads()
    {
        int count = queue.Count;
        for (int i = 0; i < count; i++)
        {
            SceneLoadOperation op = queue[0];
            queue.RemoveAt(0);
            LoadNow(op);
        }
    }

    private void LoadNow(SceneLoadOperation op)
    {
        Scene old = ActiveScene;
        old.IsLoaded = false;
        // A snapshot: OnDestroy hooks may move other roots away (DontDestroyOnLoad) meanwhile.
        SceneObject[] roots = old.Roots.ToArray();
        for (int i = roots.Length - 1; i >= 0; i--)
        {
            if (roots[i].Scene == old)
            {
                engine.Objects.DestroyNow(roots[i]);
            }
        }
        engine.Objects.ApplyDestroys();
        SceneDefinition def = buildList[op.BuildIndex];
        ActiveScene = new Scene(def.Name, op.BuildIndex);
        engine.Objects.BeginBuild();
        try
        {
            def.Build(engine);
        }
        catch (Exception e)
        {
            engine.Log.Error($"Scene '{def.Name}' failed to build: {e}");
        }
        finally
        {
            engine.Objects.EndBuild();
        }
        SceneLoaded?.Invoke(ActiveScene);
        op.Complete();
        if (engine.Options.CollectAfterSceneLoad)
        {
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        }
    }
}
