/*
 * Checks how ObjectSkinner puts a copy of a template under its object, swaps and clears it, loads
 * skins by name, and chooses one at start from the prefs or the default. Boot comes first in the
 * tests that load, since it registers the templates and seeds the prefs that a skinner made by
 * Skinner will read. The tests then step the world and compare the current skin, the log lines and
 * the child objects. The last test calls the name check on its own.
 */
using Gulpa.Casual.Skins;
using Gulpa.Platform.Storage;

namespace Gulpa.Casual.Tests.Skins;

public sealed class ObjectSkinnerTests : IDisposable
{
    private const string Folder = "Skins/Hero";
    private const string NoNeed = "No need to load the skin again.";
    private const string NotFound = "Couldn't load the skin.";

    private readonly EngineFixture world = new();

    public void Dispose() => world.Dispose();

    /// <summary>Skin templates "Red", "Blue" and "Green" (each with a child "Hat") in the hero's folder, and the saved prefs.</summary>
    private void Boot(Action<PrefsStore>? prefs = null)
    {
        foreach (string name in new[] { "Red", "Blue", "Green" })
        {
            SceneObject template = SceneObject.CreateTemplate(name);
            // The offset shows whether a copy keeps its children's local places: under a skinner
            // at (3, -2, 0) the hat must stand at (3, -1, 0).
            new SceneObject("Hat", template.Transform).Transform.LocalPosition = new Vec3(0, 1, 0);
            world.Engine.Resources.Register(Folder + "/" + name, template);
        }
        // A name that is registered but is not a SceneObject, for the case where the lookup finds
        // something of the wrong type.
        world.Engine.Resources.Register(Folder + "/NotAnObject", new object());
        prefs?.Invoke(world.Engine.Prefs);
    }

    private void Step(int frames = 1) => world.Steps(frames);

    private List<string> Lines(string message) => world.Log.Messages.Where(m => m == message).ToList();

    /// <summary>
    /// Every skinner made here has the objectID hero, so it reads the key hero_SKIN, and falls back
    /// to Red.
    /// </summary>
    private ObjectSkinner Skinner(bool autoLoad = false, bool immediate = false, string folder = Folder, bool grouped = false, Transform? parent = null) =>
        new SceneObject("Hero", parent).AddComponent<ObjectSkinner>(s =>
        {
            s.objectID = "hero";
            s.skinsPath = folder;
            s.defaultSkin = "Red";
            s.autoLoadSavedSkin = autoLoad;
            s.autoLoadSavedSkinImmediately = immediate;
            s.controlledByGroup = grouped;
        });

    /// <summary>
    /// Works only for the names Boot registered, and only after Boot has run.
    /// </summary>
    private SceneObject Template(string name) => world.Engine.Resources.Load<SceneObject>(Folder + "/" + name)!;

    [Fact]
    public void A_swap_keeps_the_object_its_place_and_its_other_children()
    {
        Boot();
        ObjectSkinner skinner = Skinner();
        skinner.Transform.Position = new Vec3(3, -2, 0);
        var badge = new SceneObject("Badge", skinner.Transform);
        int changes = 0;
        skinner.OnSkinChanged.AddListener(() => changes++);

        skinner.ApplySkin(Template("Red"));
        SceneObject red = skinner.CurrentSkin()!;
        skinner.ApplySkin(Template("Blue"));
        // The red copy is checked as destroyed only after this step.
        Step();

        SceneObject blue = skinner.CurrentSkin()!;
        Assert.Equal("Blue", blue.Name);
        Assert.Same(skinner.Transform, blue.Transform.Parent);
        Assert.NotNull(blue.Transform.Find("Hat"));
        Assert.True(red.IsDestroyed);
        Assert.Equal(new Vec3(3, -2, 0), skinner.Transform.Position);
        Assert.Equal(new Vec3(3, -1, 0), blue.Transform.Find("Hat")!.Position);
        Assert.False(badge.IsDestroyed);
        // The two children are Badge and the blue copy; a third would mean that the old skin was
        // left behind.
        Assert.Equal(2, skinner.Transform.ChildCount);
        Assert.Equal(2, changes);
    }

    [Fact]
    public void A_skin_holder_takes_the_copy_and_clearing_removes_it_once()
    {
        Boot();
        ObjectSkinner skinner = Skinner();
        var holder = new SceneObject("Holder", skinner.Transform);
        skinner.skinHolder = holder.Transform;
        // Clearing before any skin is worn must do nothing.
        skinner.ClearSkin();
        skinner.ApplySkin(Template("Green"));
        Assert.Same(holder.Transform, skinner.CurrentSkin()!.Transform.Parent);

        SceneObject green = skinner.CurrentSkin()!;
        skinner.ClearSkin();
        Assert.Null(skinner.CurrentSkin());
        // Clearing takes effect in two stages: the copy is inactive and no longer current at once,
        // and has left the holder by the next step.
        Assert.False(green.ActiveSelf);
        skinner.ClearSkin();
        Step();
        Assert.Equal(0, holder.Transform.ChildCount);
    }

    [Fact]
    public void Asking_over_frames_for_the_skin_worn_changes_nothing_while_immediate_reapplies_it()
    {
        Boot();
        ObjectSkinner skinner = Skinner();
        skinner.LoadSkin("Blue", false);
        // Without the immediate flag nothing is worn in the frame of the call; the skin arrives
        // with the next step.
        Assert.Null(skinner.CurrentSkin());
        Step();
        SceneObject first = skinner.CurrentSkin()!;
        Assert.Equal("Blue", first.Name);

        skinner.LoadSkin("Blue", false);
        Step(2);
        Assert.Same(first, skinner.CurrentSkin());
        Assert.Single(Lines(NoNeed));

        // The immediate path does not stop at a skin already worn: it makes a fresh copy, so the
        // instance differs while the name stays Blue.
        skinner.LoadSkin("Blue", true);
        Assert.NotSame(first, skinner.CurrentSkin());
        Assert.Equal("Blue", skinner.CurrentSkin()!.Name);
    }

    [Theory]
    [InlineData("Purple", false)]
    [InlineData("Purple", true)]
    [InlineData("NotAnObject", false)]
    public void A_name_without_a_template_logs_and_keeps_the_current_skin(string name, bool immediate)
    {
        Boot();
        ObjectSkinner skinner = Skinner();
        skinner.ApplySkin(Template("Green"));
        SceneObject green = skinner.CurrentSkin()!;
        skinner.LoadSkin(name, immediate);
        Step(2);
        Assert.Same(green, skinner.CurrentSkin());
        Assert.Single(Lines(NotFound));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_saved_skin_is_worn_at_start(bool immediate)
    {
        Boot(p => p.SetString("hero_SKIN", "Blue"));
        ObjectSkinner skinner = Skinner(autoLoad: true, immediate: immediate);
        Step();
        // With the immediate flag the saved skin is on after the first step; otherwise it takes a
        // second one.
        Assert.Equal(immediate ? "Blue" : null, skinner.CurrentSkin()?.Name);
        Step();
        Assert.Equal("Blue", skinner.CurrentSkin()?.Name);
        // Wearing the saved skin leaves the saved value as it was.
        Assert.Equal("Blue", world.Engine.Prefs.GetString("hero_SKIN"));
    }

    [Fact]
    public void Without_a_saved_skin_the_default_is_worn_and_a_grouped_skinner_waits_for_its_group()
    {
        Boot();
        ObjectSkinner alone = Skinner(autoLoad: true);
        // Has the same settings as the first skinner except for grouped, so that flag alone keeps
        // it bare.
        ObjectSkinner grouped = Skinner(autoLoad: true, grouped: true);
        Step(3);
        Assert.Equal("Red", alone.CurrentSkin()?.Name);
        Assert.Null(grouped.CurrentSkin());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_unknown_saved_skin_falls_back_to_the_default(bool immediate)
    {
        Boot(p => p.SetString("hero_SKIN", "Retired"));
        ObjectSkinner skinner = Skinner(autoLoad: true, immediate: immediate);
        // The extra frames cover the failed load of Retired and the load of Red that follows.
        Step(4);
        Assert.Equal("Red", skinner.CurrentSkin()?.Name);
        Assert.Single(Lines(NotFound));
    }

    [Theory]
    [InlineData("../../outside")]
    [InlineData("..")]
    [InlineData("Blue/../../Red")]
    [InlineData("sub/Blue")]
    [InlineData("sub\\Blue")]
    [InlineData("/etc/passwd")]
    [InlineData("C:Blue")]
    [InlineData("Blue\u0000")]
    [InlineData("Bl\nue")]
    [InlineData("")]
    public void A_saved_name_that_could_leave_the_skins_folder_is_refused_with_one_line_and_the_default_is_worn(string saved)
    {
        Boot(p => p.SetString("hero_SKIN", saved));
        ObjectSkinner skinner = Skinner(autoLoad: true);
        Step(3);
        Assert.Equal("Red", skinner.CurrentSkin()?.Name);
        string refusal = Assert.Single(world.Log.Errors);
        Assert.StartsWith("The saved skin \"", refusal, StringComparison.Ordinal);
        Assert.Contains("hero_SKIN", refusal, StringComparison.Ordinal);
        // The refusal quotes the saved name, so a raw line break or null character in it must not
        // reach the log and split the line.
        Assert.DoesNotContain('\n', refusal);
        Assert.DoesNotContain('\0', refusal);
        // A refused name does not count as a missing skin, so the usual line for a failed load
        // must be absent.
        Assert.Empty(Lines(NotFound));
    }

    [Theory]
    [InlineData("Blue", null)]
    [InlineData("Night Sky", null)]
    [InlineData("a..b", "it names a parent folder")]
    [InlineData("x/y", "it holds a path separator")]
    [InlineData("\u0007", "it holds control characters")]
    public void Skin_names_are_judged_by_what_could_take_them_out_of_the_folder(string name, string? problem) =>
        Assert.Equal(problem, SkinNames.Problem(name));
}
