namespace Gulpa.Utilities.Helpers;

/// <summary>
/// Relays animation events by name ("Event1" … "Event10") to signals bound in content, so a clip
/// can call into objects other than the one it animates.
/// </summary>
public sealed class AnimationClipEventRedirector : Component
{
    public Signal OnEvent1 = new();
    public Signal OnEvent2 = new();
    public Signal OnEvent3 = new();
    public Signal OnEvent4 = new();
    public Signal OnEvent5 = new();
    public Signal OnEvent6 = new();
    public Signal OnEvent7 = new();
    public Signal OnEvent8 = new();
    public Signal OnEvent9 = new();
    public Signal OnEvent10 = new();

    private readonly Dictionary<string, Signal> eventsDic = new(StringComparer.Ordinal);

    protected override void Awake()
    {
        eventsDic.Clear();
        Signal[] all = [OnEvent1, OnEvent2, OnEvent3, OnEvent4, OnEvent5, OnEvent6, OnEvent7, OnEvent8, OnEvent9, OnEvent10];
        for (int i = 0; i < all.Length; i++)
        {
            eventsDic["Event" + (i + 1)] = all[i];
        }
    }

    /// <summary>The signal an event name maps to, or null for any other name.</summary>
    public Signal? GetEvent(string eventName) =>
        eventName != null && eventsDic.TryGetValue(eventName, out Signal? s) ? s : null;

    public void Event1() => OnEvent1.Invoke();
    public void Event2() => OnEvent2.Invoke();
    public void Event3() => OnEvent3.Invoke();
    public void Event4() => OnEvent4.Invoke();
    public void Event5() => OnEvent5.Invoke();
    public void Event6() => OnEvent6.Invoke();
    public void Event7() => OnEvent7.Invoke();
    public void Event8() => OnEvent8.Invoke();
    public void Event9() => OnEvent9.Invoke();
    public void Event10() => OnEvent10.Invoke();
}
