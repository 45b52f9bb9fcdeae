using Gulpa.Platform.UI;

namespace Gulpa.Utilities.Tabs;

/// <summary>A tab's button: a plain button, so tabs can be told apart from other buttons in a tree.</summary>
public class TabButton : UiButton
{
}
