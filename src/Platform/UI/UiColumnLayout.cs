namespace Gulpa.Platform.UI;

/// <summary>Children top to bottom.</summary>
public sealed class UiColumnLayout : UiLayoutGroup
{
    public override bool IsHorizontal => false;
}
