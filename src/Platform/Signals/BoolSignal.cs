/*
 * Fixes the signal's argument to bool, giving a non-generic type to name.
 */
namespace Gulpa.Platform.Signals;

public class BoolSignal : Signal<bool>
{
}
