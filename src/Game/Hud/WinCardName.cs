using Gulpa.Kit.Progression;
using Gulpa.Platform.UI;

namespace Gulpa.Game.Hud;

/// <summary>
/// The win card's line under its title: the level's number as the player counts it (it keeps
/// growing through the loops) and the level's name. The number is read on the first frame,
/// before a completion moves it on.
/// </summary>
public sealed class WinCardName : Component
{
    public TextLabel? label;
    public string levelName = "";

    protected override void Start()
    {
        if (label != null)
        {
            int n = ProgressManager.GetCurrentLevelNumber();
            label.Text = string.IsNullOrWhiteSpace(levelName) ? $"Level {n}" : $"Level {n}: {levelName}";
        }
    }
}
