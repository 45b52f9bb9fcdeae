/*
 * Checks that a TabGroup keeps one tab open at a time, with its panel visible and its button
 * locked. Group builds a canvas with numbered panels and buttons, adds the group and runs the
 * first frame, on which the default tab opens. The tests then switch tabs by call or by click, and
 * AssertShowing compares the active index, the panels and the buttons together.
 */
using Gulpa.Platform.UI;
using Gulpa.Utilities.Tabs;

namespace Gulpa.Utilities.Tests.Tabs;

public sealed class TabGroupTests : IDisposable
{
    private readonly TestEngine t = new();

    public void Dispose() => t.Dispose();

    private TabGroup Group(int defaultTab = 0, int count = 3)
    {
        var root = new SceneObject("Canvas");
        root.AddComponent<Canvas>();
        var tabs = new TabGroup.Tab[count];
        for (int i = 0; i < count; i++)
        {
            var panel = new SceneObject("Panel " + i, root.Transform);
            var button = new SceneObject("Button " + i, root.Transform);
            tabs[i] = new TabGroup.Tab
            {
                tabUIE = panel.AddComponent<AnimatedPanel>(),
                tabButton = button.AddComponent<TabButton>(),
            };
        }
        // The tabs and the default index are set in the initialiser, ahead of the frame that opens
        // the default tab.
        TabGroup group = root.AddComponent<TabGroup>(g =>
        {
            g.tabs = tabs;
            g.defaultTabIndex = defaultTab;
        });
        t.Step();
        return group;
    }

    /// <summary>
    /// Goes through all tabs, not just the active one, so a panel left open or a button left locked
    /// by a switch is caught as well.
    /// </summary>
    private static void AssertShowing(TabGroup g, int active)
    {
        Assert.Equal(active, g.ActiveTabIndex);
        for (int i = 0; i < g.tabs.Length; i++)
        {
            Assert.Equal(i == active, g.tabs[i].tabUIE!.IsVisible);
            Assert.Equal(i != active, g.tabs[i].tabButton!.interactable);
        }
    }

    /// <summary>
    /// A default of -1 also shows tab 0 and counts as no mistake: the log stays empty, unlike for
    /// an index past the end. Progress is already 1 after one frame, so the default panel appears
    /// without its opening animation.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(2, 2)]
    [InlineData(-1, 0)]
    public void The_default_tab_shows_on_the_first_frame_and_its_button_cannot_be_pressed(int defaultTab, int shown)
    {
        TabGroup g = Group(defaultTab);
        AssertShowing(g, shown);
        Assert.Equal(1f, g.tabs[shown].tabUIE!.Progress);
        Assert.Empty(t.Log.Errors);
    }

    [Fact]
    public void A_default_tab_out_of_range_is_reported_and_tab_0_shows()
    {
        TabGroup g = Group(7);
        AssertShowing(g, 0);
        Assert.Contains("default tab 7", Assert.Single(t.Log.Errors));
    }

    /// <summary>
    /// Visibility, buttons and events change within the call in both modes; only Progress differs,
    /// which jumps to its end when immediate and is otherwise animated. The closing signal comes
    /// before the opening one, and opening the tab that is already active raises neither.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Opening_a_tab_closes_the_active_one_first(bool immediate)
    {
        TabGroup g = Group();
        var heard = new List<string>();
        g.OnTabClosed.AddListener(i => heard.Add("closed " + i));
        g.OnTabOpened.AddListener(i => heard.Add("opened " + i));
        if (immediate)
        {
            g.OpenTabImmediate(2);
            Assert.Equal(1f, g.tabs[2].tabUIE!.Progress);
            Assert.Equal(0f, g.tabs[0].tabUIE!.Progress);
        }
        else
        {
            g.OpenTab(2);
            Assert.True(g.tabs[2].tabUIE!.IsAnimating);
        }
        AssertShowing(g, 2);
        Assert.Equal(["closed 0", "opened 2"], heard);
        g.OpenTab(2);
        Assert.Equal(2, heard.Count);
    }

    /// <summary>
    /// Calls the click handler directly, so no layout or raycast is involved. The second click
    /// falls on the button of the open tab, which is locked by then, and must not stop button 0
    /// from switching back.
    /// </summary>
    [Fact]
    public void Clicking_a_tab_button_opens_its_tab()
    {
        TabGroup g = Group();
        g.tabs[1].tabButton!.OnPointerClick(t.Engine.GetService<UiSystem>()!.Events.Pointer);
        AssertShowing(g, 1);
        g.tabs[1].tabButton!.OnPointerClick(t.Engine.GetService<UiSystem>()!.Events.Pointer);
        g.tabs[0].tabButton!.OnPointerClick(t.Engine.GetService<UiSystem>()!.Events.Pointer);
        AssertShowing(g, 0);
    }

    /// <summary>
    /// With three tabs, 3 is one past the end. A bad index must not close the open tab first and
    /// then fail; tab 0 stays as it was.
    /// </summary>
    [Theory]
    [InlineData(3)]
    [InlineData(-2)]
    public void A_tab_out_of_range_is_reported_and_nothing_changes(int index)
    {
        TabGroup g = Group();
        g.OpenTab(index);
        AssertShowing(g, 0);
        Assert.Contains($"no tab {index}", Assert.Single(t.Log.Errors));
    }
}
