namespace Gulpa.Platform.UI;

/// <summary>Inner margins of a layout group, in whole canvas units.</summary>
[Serializable]
public sealed class UiPadding
{
    public int left;
    public int right;
    public int top;
    public int bottom;

    public UiPadding()
    {
    }

    public UiPadding(int left, int right, int top, int bottom)
    {
        this.left = left;
        this.right = right;
        this.top = top;
        this.bottom = bottom;
    }

    public int Horizontal => left + right;
    public int Vertical => top + bottom;
}
