namespace Gulpa.Game.Tests.Hud;

/// <summary>A local clock that stands still until a test moves it, in a fixed zone two hours east of UTC.</summary>
internal sealed class ManualClock : TimeProvider
{
    public static readonly TimeZoneInfo Zone = TimeZoneInfo.CreateCustomTimeZone("Test +02", TimeSpan.FromHours(2), "Test +02", "Test +02");

    /// <summary>23 December 2026, 10:00 local.</summary>
    public static readonly DateTimeOffset Start = new(2026, 12, 23, 10, 0, 0, TimeSpan.FromHours(2));

    private DateTimeOffset now = Start;

    public override TimeZoneInfo LocalTimeZone => Zone;

    public override DateTimeOffset GetUtcNow() => now.ToUniversalTime();

    public void Advance(TimeSpan by) => now += by;
}
