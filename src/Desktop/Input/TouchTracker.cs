using Gulpa.Platform.Input;

namespace Gulpa.Desktop.Input;

/// <summary>
/// Turns the fingers present each frame into touches with phases: new ids begin, ids seen before
/// move or stay, ids gone end (reported once). Buffers are fixed; nothing is allocated per frame.
/// </summary>
public sealed class TouchTracker
{
    public const int MaxTouches = 10;

    private readonly Touch[] output = new Touch[MaxTouches * 2];
    private readonly (int Id, Vec2 Position)[] previous = new (int, Vec2)[MaxTouches];
    private int previousCount;

    /// <summary>The touches of a frame whose fingers are at these ids and positions (screen pixels, origin bottom-left).</summary>
    public ReadOnlySpan<Touch> Update(ReadOnlySpan<int> ids, ReadOnlySpan<Vec2> positions)
    {
        int n = Math.Min(Math.Min(ids.Length, positions.Length), MaxTouches);
        int outCount = 0;
        for (int i = 0; i < n; i++)
        {
            TouchPhase phase = TouchPhase.Began;
            for (int j = 0; j < previousCount; j++)
            {
                if (previous[j].Id == ids[i])
                {
                    phase = previous[j].Position == positions[i] ? TouchPhase.Stationary : TouchPhase.Moved;
                    break;
                }
            }
            output[outCount++] = new Touch(ids[i], positions[i], phase);
        }
        for (int j = 0; j < previousCount; j++)
        {
            if (ids[..n].IndexOf(previous[j].Id) < 0)
            {
                output[outCount++] = new Touch(previous[j].Id, previous[j].Position, TouchPhase.Ended);
            }
        }
        for (int i = 0; i < n; i++)
        {
            previous[i] = (ids[i], positions[i]);
        }
        previousCount = n;
        return output.AsSpan(0, outCount);
    }
}
