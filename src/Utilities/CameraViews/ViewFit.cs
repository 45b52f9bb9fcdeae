namespace Gulpa.Utilities.CameraViews;

/// <summary>The choices both camera fits share: which side of a view meets the screen, and which way a pivot pushes.</summary>
public static class ViewFit
{
    public const string FitInsideNotDeveloped = "FitInside is not developed yet!";

    /// <summary>
    /// True when the view's width spans the screen: a wider screen (aspect a) than the view
    /// (aspect s) when fitting inside, a narrower one when enveloping. Otherwise the height does.
    /// </summary>
    public static bool MatchesWidth(float a, float s, ZCamera.CoveringType covering) =>
        (a > s && covering == ZCamera.CoveringType.FitInside) || (a < s && covering == ZCamera.CoveringType.Envelope);

    /// <summary>Along the up axis with the width matched: −1 for the top pivots, +1 for the bottom ones, 0 otherwise.</summary>
    public static int VerticalSign(ZCamera.Pivot pivot) => pivot switch
    {
        ZCamera.Pivot.Top or ZCamera.Pivot.TopLeft or ZCamera.Pivot.TopRight => -1,
        ZCamera.Pivot.Bottom or ZCamera.Pivot.BottomLeft or ZCamera.Pivot.BottomRight => 1,
        _ => 0,
    };

    /// <summary>Along the right axis with the height matched: +1 for the left pivots, −1 for the right ones, 0 otherwise.</summary>
    public static int HorizontalSign(ZCamera.Pivot pivot) => pivot switch
    {
        ZCamera.Pivot.Left or ZCamera.Pivot.TopLeft or ZCamera.Pivot.BottomLeft => 1,
        ZCamera.Pivot.Right or ZCamera.Pivot.TopRight or ZCamera.Pivot.BottomRight => -1,
        _ => 0,
    };
}
