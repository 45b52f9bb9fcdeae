/*
 * Checks how a CinematicManager gathers the canvas groups tagged as main canvases when a scene
 * loads and fades them together. Most tests use World, which registers scenes and keeps a manager
 * and one canvas across loads, then load a scene, step a frame and request a hide or show. A frame
 * lasts 0.125 s, so a 0.5 s fade is half done after two steps and finished after four.
 */
using Gulpa.Platform.UI;
using Gulpa.Utilities.CanvasFades;
using Gulpa.Utilities.Tests.CameraViews;

namespace Gulpa.Utilities.Tests.CanvasFades;

public class CinematicManagerTests
{
    /// <summary>
    /// Tolerance for opacities met partway through a fade; end values are compared exactly.
    /// </summary>
    private const float Near = 1e-4f;

    /// <summary>
    /// With group false the canvas has no CanvasGroup and the result is null, so such a caller must
    /// ignore it.
    /// </summary>
    private static CanvasGroup TaggedCanvas(string name, float alpha = 1f, bool group = true)
    {
        var o = new SceneObject(name) { Tag = CinematicManager.MainCanvasTag };
        o.AddComponent<Canvas>();
        return group ? o.AddComponent<CanvasGroup>(g => g.alpha = alpha) : null!;
    }

    /// <summary>A manager kept across loads, and scenes "A" (two tagged canvases at 1 and 0.5) and "B" (one).</summary>
    private static (CinematicManager Manager, Dictionary<string, CanvasGroup> Groups) World(CameraTestEngine host)
    {
        // The scene builders and the calling test share this dictionary: "a1", "a2", "plain" and
        // "b1" have no entry until their scene is loaded, and a lookup before that throws.
        var groups = new Dictionary<string, CanvasGroup>();
        host.Engine.Scenes.AddToBuild("A", _ =>
        {
            groups["a1"] = TaggedCanvas("A1");
            groups["a2"] = TaggedCanvas("A2", 0.5f);
            groups["plain"] = new SceneObject("Untagged").AddComponent<CanvasGroup>();
        });
        host.Engine.Scenes.AddToBuild("B", _ => groups["b1"] = TaggedCanvas("B1"));
        var holder = new SceneObject("Cinematics");
        host.Engine.DontDestroyOnLoad(holder);
        CinematicManager manager = holder.AddComponent<CinematicManager>();
        groups["kept"] = TaggedCanvas("Kept");
        host.Engine.DontDestroyOnLoad(groups["kept"].SceneObject);
        return (manager, groups);
    }

    [Fact]
    public void Every_scene_load_collects_the_tagged_canvases_and_a_hide_takes_them_all_from_the_first_ones_opacity_to_zero()
    {
        using var host = new CameraTestEngine();
        (CinematicManager manager, Dictionary<string, CanvasGroup> g) = World(host);
        host.Engine.Scenes.LoadScene("A");
        host.Steps(1);
        // The order matters as well as the content: the scene's own canvases come before the kept
        // one, which makes a1 the group whose opacity starts the fade.
        Assert.Equal([g["a1"], g["a2"], g["kept"]], manager.MainCanvasGroups);

        manager.HideMainCanvases(0.5f);
        Assert.Equal(1f, g["a2"].alpha, Near); // the second group jumps to the first's opacity
        host.Steps(2);
        Assert.Equal(0.5f, g["a1"].alpha, Near); // eased in and out: half way at half time
        Assert.Equal(0.5f, g["a2"].alpha, Near);
        host.Steps(2);
        Assert.All([g["a1"], g["a2"], g["kept"]], x => Assert.Equal(0f, x.alpha));
        // The untagged group lies in the same scene and must stay untouched.
        Assert.Equal(1f, g["plain"].alpha);

        // A canvas made after the load is not faded until the next load.
        CanvasGroup late = TaggedCanvas("Late");
        host.Engine.Scenes.LoadScene("B");
        host.Steps(1);
        // The list is rebuilt, not extended: scene A's groups are gone, and so is the late canvas,
        // which was destroyed with its scene.
        Assert.Equal([g["b1"], g["kept"]], manager.MainCanvasGroups);
        Assert.True(late.IsDestroyed);
        manager.ShowMainCanvases(0.25f);
        host.Steps(3);
        // The kept group comes in at 0 from the hide and b1 is new at 1; both must end at 1.
        Assert.Equal(1f, g["kept"].alpha);
        Assert.Equal(1f, g["b1"].alpha);
        Assert.Empty(host.Log.Errors);
    }

    [Fact]
    public void A_show_that_interrupts_a_hide_carries_on_from_the_opacity_the_hide_had_reached()
    {
        using var host = new CameraTestEngine();
        (CinematicManager manager, Dictionary<string, CanvasGroup> g) = World(host);
        host.Engine.Scenes.LoadScene("A");
        host.Steps(1);
        var seen = new List<float>();

        manager.HideMainCanvases(0.5f);
        host.Steps(2);
        float reached = g["a1"].alpha;
        manager.ShowMainCanvases(0.5f);
        // Sampled before a step, so a show that restarted from 0 would be caught here.
        seen.Add(g["a1"].alpha);
        for (int i = 0; i < 4; i++)
        {
            host.Steps(1);
            seen.Add(g["a1"].alpha);
        }

        Assert.Equal(reached, seen[0], Near);
        // Sorting must leave the samples as they are, which means the opacity never drops between
        // frames.
        Assert.True(seen.SequenceEqual(seen.Order()), "the show went down on the way: " + string.Join(", ", seen));
        Assert.Equal(1f, seen[^1]);
        Assert.False(manager.IsFading);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.001f)]
    public void A_fade_this_short_applies_its_end_opacity_within_the_request(float duration)
    {
        using var host = new CameraTestEngine();
        (CinematicManager manager, Dictionary<string, CanvasGroup> g) = World(host);
        host.Engine.Scenes.LoadScene("A");
        host.Steps(1);

        // No step follows: 0.001 s is far below one frame, yet it must not wait for the next one.
        manager.HideMainCanvases(duration);

        Assert.Equal(0f, g["a1"].alpha);
        Assert.Equal(0f, g["a2"].alpha);
    }

    [Fact]
    public void A_tagged_canvas_without_a_canvas_group_is_logged_once_and_skipped_and_inactive_ones_are_not_collected()
    {
        using var host = new CameraTestEngine();
        CanvasGroup? kept = null;
        CanvasGroup? hidden = null;
        host.Engine.Scenes.AddToBuild("C", _ =>
        {
            TaggedCanvas("Bare", group: false);
            kept = TaggedCanvas("Kept");
            hidden = TaggedCanvas("Hidden");
            // The object is tagged and has a group, so being inactive is the one reason for it to
            // be left out; its opacity is still 1 after the hide.
            hidden.SceneObject.SetActive(false);
            new SceneObject("Cinematics").AddComponent<CinematicManager>();
        });
        host.Engine.Scenes.LoadScene("C");
        host.Steps(1);

        CinematicManager manager = CinematicManager.Instance!;
        Assert.Equal([kept!], manager.MainCanvasGroups);
        Assert.Single(host.Log.Errors, e => e.Contains("'Bare'", StringComparison.Ordinal));
        manager.HideMainCanvases(0.25f);
        host.Steps(3);
        Assert.Equal(0f, kept!.alpha);
        Assert.Equal(1f, hidden!.alpha);
    }

    [Fact]
    public void Without_tagged_canvases_a_fade_still_runs_its_course()
    {
        using var host = new CameraTestEngine();
        CinematicManager manager = new SceneObject("Cinematics").AddComponent<CinematicManager>();

        manager.HideMainCanvases(0.5f);
        // There is no first group to take a starting opacity from, yet the fade must start, last
        // its four frames and clear IsFading.
        Assert.True(manager.IsFading);
        host.Steps(5);

        Assert.False(manager.IsFading);
        Assert.Empty(host.Log.Errors);
    }
}
