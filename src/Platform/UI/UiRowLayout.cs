namespace Gulpa.Platform.UI;

/// <summary>Children left to right.</summary>
public sealed class UiRowLayout : UiLayoutGroup
{
    public override bool IsHorizontal => true;
}
