namespace Gulpa.Services.Analytics;

/// <summary>
/// One event as the local analytics layer records it. Kind is one of the <c>Kind*</c> names;
/// Text holds a design event's id or an ad event's placement; Level and Attempt are set for level events.
/// </summary>
public sealed record AnalyticsEvent(DateTimeOffset Time, string Kind, string? Text = null, int? Level = null, int? Attempt = null)
{
    public const string KindGameStart = "gameStart";
    public const string KindLevelStart = "levelStart";
    public const string KindLevelComplete = "levelComplete";
    public const string KindDesign = "design";
    public const string KindAd = "ad";

    /// <summary>Ad events only.</summary>
    public AdAction? AdAction { get; init; }

    public AdType? AdType { get; init; }

    public string? AdNetwork { get; init; }
}
