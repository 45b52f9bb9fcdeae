/*
 * Checks that GroupObjectSkinner dresses several ObjectSkinner members from its own folder,
 * signals after them, and picks the saved or default skin at start. Boot registers the templates
 * and may seed the prefs, and must run before Crew builds the members and the group. Loading takes
 * frames, so the tests step the world before they look at the skins, the log or the shared list of
 * signals.
 */
using Gulpa.Casual.Skins;
using Gulpa.Platform.Storage;

namespace Gulpa.Casual.Tests.Skins;

public sealed class GroupObjectSkinnerTests : IDisposable
{
    private const string Folder = "Skins/Crew";

    private readonly EngineFixture world = new();

    public void Dispose() => world.Dispose();

    private void Boot(Action<PrefsStore>? prefs = null)
    {
        world.Engine.Resources.Register(Folder + "/Sailor", SceneObject.CreateTemplate("Sailor"));
        world.Engine.Resources.Register(Folder + "/Pirate", SceneObject.CreateTemplate("Pirate"));
        // Saved values go in before the group exists, so that they are there when it starts.
        prefs?.Invoke(world.Engine.Prefs);
    }

    private void Step(int frames = 1) => world.Steps(frames);

    /// <summary>Three grouped skinners whose own folder holds nothing, so every skin must come through the group.</summary>
    private (GroupObjectSkinner Group, ObjectSkinner[] Skinners, List<string> Signals) Crew(bool autoLoad = false)
    {
        var signals = new List<string>();
        var skinners = new ObjectSkinner[3];
        for (int i = 0; i < 3; i++)
        {
            string name = $"Member {i}";
            skinners[i] = new SceneObject(name).AddComponent<ObjectSkinner>(s =>
            {
                s.controlledByGroup = true;
                s.skinsPath = "Skins/Empty";
                // Left on although the members must not load by themselves: with controlledByGroup
                // set they wait for the group.
                s.autoLoadSavedSkin = true;
            });
            skinners[i].OnSkinChanged.AddListener(() => signals.Add(name));
        }
        GroupObjectSkinner group = new SceneObject("Crew").AddComponent<GroupObjectSkinner>(g =>
        {
            g.objectSkinners = skinners;
            g.objectID = "crew";
            g.skinsPath = Folder;
            g.defaultSkin = "Sailor";
            g.autoLoadSavedSkin = autoLoad;
        });
        // Writes to the same list as the members' listeners, so the list also shows the order in
        // which the signals were raised.
        group.OnSkinChanged.AddListener(() => signals.Add("group"));
        return (group, skinners, signals);
    }

    [Fact]
    public void One_loaded_template_gives_every_skinner_its_own_copy_and_the_group_signals_once_after_them()
    {
        Boot();
        (GroupObjectSkinner group, ObjectSkinner[] skinners, List<string> signals) = Crew();
        group.LoadSkin("Pirate");
        Step(2);

        Assert.All(skinners, s => Assert.Equal("Pirate", s.CurrentSkin()?.Name));
        Assert.Equal(3, skinners.Select(s => s.CurrentSkin()).Distinct().Count());
        Assert.Equal(["Member 0", "Member 1", "Member 2", "group"], signals);
        // The group reports its first member's copy as its own current skin.
        Assert.Same(skinners[0].CurrentSkin(), group.CurrentSkin());

        group.LoadSkin("Pirate");
        Step(2);
        // The repeated request raises no signal: the count stays at three members plus one group.
        Assert.Equal(4, signals.Count);
        Assert.Single(world.Log.Messages, m => m == "No need to load the skin again.");
    }

    [Fact]
    public void A_skin_without_a_template_logs_and_keeps_every_current_skin()
    {
        Boot();
        (GroupObjectSkinner group, ObjectSkinner[] skinners, List<string> signals) = Crew();
        group.LoadSkin("Sailor");
        Step(2);
        SceneObject?[] worn = skinners.Select(s => s.CurrentSkin()).ToArray();
        group.LoadSkin("Admiral");
        Step(2);
        Assert.Equal(worn, skinners.Select(s => s.CurrentSkin()));
        Assert.Single(world.Log.Messages, m => m == "Couldn't load the skin.");
        // All four signals come from the Sailor load; the failed one adds none.
        Assert.Equal(4, signals.Count);
    }

    [Theory]
    [InlineData(null, "Sailor")]
    [InlineData("Pirate", "Pirate")]
    [InlineData("Ghost", "Sailor")]
    [InlineData("../Pirate", "Sailor")]
    public void At_start_the_group_wears_the_saved_skin_or_the_default(string? saved, string worn)
    {
        Boot(p =>
        {
            if (saved != null)
            {
                // The key is the group's objectID, crew, followed by _SKIN.
                p.SetString("crew_SKIN", saved);
            }
        });
        (GroupObjectSkinner _, ObjectSkinner[] skinners, List<string> _) = Crew(autoLoad: true);
        // Leaves frames for a failed load of the saved skin and then for the load of the default.
        Step(4);
        Assert.All(skinners, s => Assert.Equal(worn, s.CurrentSkin()?.Name));
    }
}
