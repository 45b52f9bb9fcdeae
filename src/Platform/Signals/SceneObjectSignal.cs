/*
 * Fixes the signal's argument to SceneObject, so listeners receive the object itself.
 */
namespace Gulpa.Platform.Signals;

public class SceneObjectSignal : Signal<Gulpa.Platform.Core.SceneObject>
{
}
