using Gulpa.Kit.Core;
using Gulpa.Platform.UI;

namespace Gulpa.Casual.Consumables;

/// <summary>A pool of UI rectangles: the flying icons of a consumable's increase animation.</summary>
[Serializable]
public class UiRectPool : DynamicPool<UiRect>
{
}
