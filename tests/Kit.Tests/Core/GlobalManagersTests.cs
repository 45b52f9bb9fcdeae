/*
 * Boots a test engine with different settings and templates and checks what becomes of the group
 * of global managers: whether it is spawned as a persistent root, what is logged, and how a second
 * copy is treated. GroupTemplate builds the template and BootWith registers it with the settings
 * module before the engine's boot hooks run. SpawnedRoots and GlobalManagers.Instance then show
 * the result. Instance is static, so a test must boot its own engine before reading it.
 */
using Gulpa.Kit.Core;
using Gulpa.Kit.Motion;

namespace Gulpa.Kit.Tests.Core;

public class GlobalManagersTests
{
    /// <summary>
    /// Searched for with Contains, because a kit line starts with the kit's own tag and this one
    /// comes after it.
    /// </summary>
    private const string Logger = "<color=white><b>Global Managers</b></color>";

    /// <summary>A manager under the group that counts its wake-ups.</summary>
    private sealed class CountingManager : Component
    {
        public int Awakes;
        public int Enables;

        protected override void Awake() => Awakes++;

        protected override void OnEnable() => Enables++;
    }

    private static SceneObject GroupTemplate(bool withComponent)
    {
        // The root carries the very name the template is registered under, which the spawned group
        // is later expected to keep.
        SceneObject root = SceneObject.CreateTemplate(GlobalManagers.TemplateName);
        if (withComponent)
        {
            root.AddComponent<GlobalManagers>();
        }
        var child = new SceneObject("Analytics", root.Transform);
        child.AddComponent<CountingManager>();
        return root;
    }

    /// <summary>The persistent roots other than the tween player, which every boot makes.</summary>
    private static List<SceneObject> SpawnedRoots(KitTestEngine kit) =>
        kit.Engine.Scenes.PersistentScene.Roots.Where(r => r.Name != ZTweener.PlayerName).ToList();

    private static KitTestEngine BootWith(bool enabled, SceneObject? template) => KitTestEngine.Boot(e =>
    {
        // Registered inside the boot callback because the spawn happens during boot; a module or
        // template added after BootWith returns would come too late.
        KitTestEngine.RegisterModules(e, new GlobalManagersSettings { Enabled = enabled });
        if (template != null)
        {
            // With a null template the name stays unregistered, which is the missing-template
            // case.
            e.Resources.Register(GlobalManagers.TemplateName, template);
        }
    });

    [Fact]
    public void Disabled_module_spawns_nothing_and_says_nothing()
    {
        using KitTestEngine kit = BootWith(enabled: false, GroupTemplate(true));

        Assert.Null(GlobalManagers.Instance);
        Assert.Empty(SpawnedRoots(kit));
        Assert.DoesNotContain(kit.KitLines, l => l.Contains(Logger, StringComparison.Ordinal));
    }

    [Fact]
    public void Enabled_module_spawns_one_persistent_group_from_the_template()
    {
        using KitTestEngine kit = BootWith(enabled: true, GroupTemplate(true));

        SceneObject group = Assert.Single(SpawnedRoots(kit));
        Assert.Same(group.GetComponent<GlobalManagers>(), GlobalManagers.Instance);
        // The count is read from the spawned child, so 1 means that the copy under the persistent
        // root was enabled a single time.
        Assert.Equal(1, group.GetComponentInChildren<CountingManager>()!.Enables);
        Assert.DoesNotContain(kit.KitLines, l => l.Contains(Logger, StringComparison.Ordinal));
    }

    [Fact]
    public void A_copy_of_the_group_in_a_loaded_scene_is_removed_before_its_managers_wake()
    {
        SceneObject template = GroupTemplate(true);
        using KitTestEngine kit = BootWith(enabled: true, template);
        GlobalManagers live = GlobalManagers.Instance!;
        // Filled by the scene's build callback, so it stays null until the scene has been loaded.
        SceneObject? copy = null;
        kit.Engine.Scenes.AddToBuild("Level 1", e => copy = e.Instantiate(template));

        kit.Engine.Scenes.LoadScene(0);
        kit.Engine.Step(1f / 60);

        Assert.NotNull(copy);
        Assert.False(copy.ActiveSelf);
        // The copy is switched off by now, so the search must include inactive objects to find the
        // child. Zero wake-ups show that the root's component acted before its child woke.
        Assert.Equal(0, copy.GetComponentInChildren<CountingManager>(includeInactive: true)!.Awakes);
        kit.Engine.Step(1f / 60);
        // Destruction is checked a step later than deactivation: the copy goes inactive first and
        // must be gone by the end of the following frame.
        Assert.True(copy.IsDestroyed);
        Assert.Same(live, GlobalManagers.Instance);
        Assert.True(live.IsActiveAndEnabled);
        // Still 1, so removing the copy did not switch the live group off and on again.
        Assert.Equal(1, live.GetComponentInChildren<CountingManager>()!.Enables);
    }

    [Fact]
    public void Missing_template_warns_and_spawns_nothing()
    {
        using KitTestEngine kit = BootWith(enabled: true, template: null);

        string line = Assert.Single(kit.KitLines, l => l.Contains(Logger, StringComparison.Ordinal));
        Assert.Contains("<color=yellow>", line, StringComparison.Ordinal);
        Assert.Contains("\"GlobalManagers\"", line, StringComparison.Ordinal);
        Assert.Null(GlobalManagers.Instance);
        Assert.Empty(SpawnedRoots(kit));
    }

    [Fact]
    public void Template_without_the_component_warns_but_still_spawns_a_persistent_group()
    {
        SceneObject template = GroupTemplate(false);
        using KitTestEngine kit = BootWith(enabled: true, template);

        string line = Assert.Single(kit.KitLines, l => l.Contains(Logger, StringComparison.Ordinal));
        Assert.Contains("<color=yellow>", line, StringComparison.Ordinal);
        Assert.Null(GlobalManagers.Instance);
        SceneObject group = Assert.Single(SpawnedRoots(kit));
        // The spawned root has the template's plain name, with no suffix for a copy.
        Assert.Equal(GlobalManagers.TemplateName, group.Name);

        kit.Engine.Scenes.AddToBuild("Level 1", e => e.Instantiate(template));
        kit.Engine.Scenes.LoadScene(0);
        kit.Engine.Step(1f / 60);
        // Without the component on the root nothing recognises a duplicate, so the scene keeps its
        // own copy beside the persistent group.
        Assert.Single(kit.Engine.Scenes.ActiveScene.Roots);
    }

    [Fact]
    public void Missing_module_logs_the_lookup_error_and_spawns_nothing()
    {
        using KitTestEngine kit = KitTestEngine.Boot(e => e.Resources.Register(GlobalManagers.TemplateName, GroupTemplate(true)));

        // No module is registered here, so the settings lookup reports the type by name. The
        // template alone is not enough to spawn the group.
        Assert.Contains(kit.KitLines, l => l.EndsWith("(GlobalManagersSettings)</color>", StringComparison.Ordinal));
        Assert.Null(GlobalManagers.Instance);
        Assert.Empty(SpawnedRoots(kit));
    }
}
