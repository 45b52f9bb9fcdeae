using System.Collections;

namespace Gulpa.Kit.Core;

/// <summary>
/// A routine made once and run again and again, each time on a kept task
/// (<see cref="Component.RestartTask"/>): every frame it calls its step, which does that frame's
/// work and says whether to go on. The step keeps its state in its owner's fields and measures
/// its waits with <see cref="GameTimer"/>, so an effect that plays on every win (a flash, a fade,
/// a burst of coins) allocates nothing when it plays. The first step runs inside the start call,
/// as an iterator's does.
/// </summary>
public sealed class SteppedRoutine : IEnumerator
{
    private readonly Func<bool> step;

    /// <param name="step">One frame's work: true to be called again next frame, false when done.</param>
    public SteppedRoutine(Func<bool> step)
    {
        ArgumentNullException.ThrowIfNull(step);
        this.step = step;
    }

    /// <summary>Always a one-frame wait.</summary>
    public object? Current => null;

    public bool MoveNext() => step();

    public void Reset()
    {
    }
}
