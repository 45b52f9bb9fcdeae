namespace Gulpa.Services.Tests.Notifications;

/// <summary>A local clock that moves only when told, in a fixed zone two hours east of UTC.</summary>
internal sealed class ManualClock : TimeProvider
{
    public static readonly TimeZoneInfo Zone = TimeZoneInfo.CreateCustomTimeZone("Test+02", TimeSpan.FromHours(2), "Test+02", "Test+02");

    private DateTimeOffset now = new(2026, 12, 23, 8, 0, 0, TimeSpan.Zero);

    public override TimeZoneInfo LocalTimeZone => Zone;

    public override DateTimeOffset GetUtcNow() => now;

    public void Advance(TimeSpan by) => now += by;
}
