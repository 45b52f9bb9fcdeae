using Gulpa.Platform.UI;

namespace Gulpa.Utilities.Tabs;

/// <summary>
/// Shows one of several panels at a time. The active tab's button cannot be pressed; the others
/// open their tab when clicked.
/// </summary>
public class TabGroup : Component
{
    /// <summary>One tab: its content panel and the button that opens it.</summary>
    [Serializable]
    public sealed class Tab
    {
        public AnimatedPanel? tabUIE;
        public UiButton? tabButton;
    }

    public Tab[] tabs = [];

    /// <summary>The tab shown on the first frame; a negative value keeps tab 0.</summary>
    public int defaultTabIndex;

    public IntSignal OnTabOpened = new();
    public IntSignal OnTabClosed = new();

    public int ActiveTabIndex { get; protected set; }

    protected override void Start()
    {
        if (defaultTabIndex >= 0)
        {
            if (defaultTabIndex < tabs.Length)
            {
                ActiveTabIndex = defaultTabIndex;
            }
            else
            {
                Engine.Log.Error($"TabGroup '{Name}': default tab {defaultTabIndex} is out of range (it has {tabs.Length}); showing tab 0");
            }
        }
        for (int i = 0; i < tabs.Length; i++)
        {
            Tab tab = tabs[i];
            bool active = i == ActiveTabIndex;
            tab.tabUIE?.ChangeVisibilityImmediate(active);
            if (tab.tabButton != null)
            {
                tab.tabButton.interactable = !active;
                int index = i;
                tab.tabButton.OnClick.AddListener(() => OpenTab(index));
            }
        }
    }

    /// <summary>Switches to the tab with the panels' show and hide animations.</summary>
    public void OpenTab(int tabIndex) => Open(tabIndex, false);

    /// <summary>Switches to the tab at once.</summary>
    public void OpenTabImmediate(int tabIndex) => Open(tabIndex, true);

    private void Open(int tabIndex, bool immediate)
    {
        if (tabIndex == ActiveTabIndex)
        {
            return;
        }
        if ((uint)tabIndex >= (uint)tabs.Length)
        {
            Engine.Log.Error($"TabGroup '{Name}': there is no tab {tabIndex} (it has {tabs.Length})");
            return;
        }
        if ((uint)ActiveTabIndex < (uint)tabs.Length)
        {
            Tab closing = tabs[ActiveTabIndex];
            SetVisible(closing.tabUIE, false, immediate);
            if (closing.tabButton != null)
            {
                closing.tabButton.interactable = true;
            }
            OnTabClosed.Invoke(ActiveTabIndex);
        }
        Tab opening = tabs[tabIndex];
        SetVisible(opening.tabUIE, true, immediate);
        if (opening.tabButton != null)
        {
            opening.tabButton.interactable = false;
        }
        OnTabOpened.Invoke(tabIndex);
        ActiveTabIndex = tabIndex;
    }

    private static void SetVisible(AnimatedPanel? panel, bool visible, bool immediate)
    {
        if (panel == null)
        {
            return;
        }
        if (immediate)
        {
            panel.ChangeVisibilityImmediate(visible);
        }
        else
        {
            panel.ChangeVisibility(visible);
        }
    }
}
