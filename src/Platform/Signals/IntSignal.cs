/*
 * Fixes the signal's argument to int under a plain, non-generic class.
 */
namespace Gulpa.Platform.Signals;

public class IntSignal : Signal<int>
{
}
