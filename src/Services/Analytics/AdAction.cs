namespace Gulpa.Services.Analytics;

/// <summary>The analytics service's ad action codes; stored and sent as these fixed values.</summary>
public enum AdAction
{
    Undefined = 0,
    Clicked = 1,
    Show = 2,
    FailedShow = 3,
    RewardReceived = 4,
}
