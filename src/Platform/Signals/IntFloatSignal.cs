/*
 * Fixes a two-argument signal to an int followed by a float.
 */
namespace Gulpa.Platform.Signals;

public class IntFloatSignal : Signal<int, float>
{
}
