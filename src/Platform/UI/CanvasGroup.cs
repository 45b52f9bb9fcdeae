using Gulpa.Platform.Core;

namespace Gulpa.Platform.UI;

/// <summary>One opacity and interaction switch for a whole UI subtree; nested groups multiply.</summary>
public sealed class CanvasGroup : Component
{
    /// <summary>Opacity 0..1 (values outside are clamped when drawn).</summary>
    public float alpha = 1f;

    /// <summary>False makes every button and slider below it ignore the pointer.</summary>
    public bool interactable = true;

    /// <summary>False lets the pointer pass through this subtree to whatever lies beneath.</summary>
    public bool blocksRaycasts = true;

    /// <summary>Start from this group's values instead of multiplying the groups above.</summary>
    public bool ignoreParentGroups;
}
