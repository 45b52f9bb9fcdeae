/*
 * Fixes the signal's argument to float, so users need no type argument.
 */
namespace Gulpa.Platform.Signals;

public class FloatSignal : Signal<float>
{
}
