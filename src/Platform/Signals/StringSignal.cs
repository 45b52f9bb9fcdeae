/*
 * A non-generic signal carrying one string; cloning it gives a StringSignal again.
 */
namespace Gulpa.Platform.Signals;

public class StringSignal : Signal<string>
{
}
