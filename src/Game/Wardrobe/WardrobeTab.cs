using Gulpa.Platform.UI;
using Gulpa.Utilities.PagedScroll;
using Gulpa.Utilities.Tabs;

namespace Gulpa.Game.Wardrobe;

/// <summary>One tab of the wardrobe: its button, its pages of cards and the dots that show the page.</summary>
[Serializable]
public class WardrobeTab
{
    public string title = "";
    public TabButton? button;
    public UiImage? buttonIMG;
    public TextLabel? buttonTXT;
    public PagedScrollRect? pager;

    /// <summary>One dot per page, lit on the page shown.</summary>
    public List<UiImage> dots = new();

    public List<WardrobeCard> cards = new();
}
