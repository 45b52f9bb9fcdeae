using System.Globalization;
using Gulpa.Kit.Progression;
using Gulpa.Platform.UI;

namespace Gulpa.Game.Hud;

/// <summary>Writes "Lv. " and the current level number into the label on its object, on the first frame.</summary>
public sealed class LevelTitle : Component
{
    public const string Prefix = "Lv. ";

    protected override void Start()
    {
        if (GetComponent<TextLabel>() is { } label)
        {
            label.Text = Prefix + ProgressManager.GetCurrentLevelNumber().ToString(CultureInfo.InvariantCulture);
        }
    }
}
