using System.Collections.Concurrent;
using System.Reflection;

namespace Gulpa.Platform.Core;

/// <summary>
/// Which per-frame hooks a component type overrides, decided once per type. Only those types join
/// the engine's update and late-update lists, so scenes of thousands of plain renderers and
/// colliders cost nothing per frame.
/// </summary>
internal static class FrameHookOverrides
{
    private static readonly ConcurrentDictionary<Type, (bool Update, bool LateUpdate)> Cache = new();

    public static (bool Update, bool LateUpdate) Of(Type type) => Cache.GetOrAdd(type, static t =>
        (Overrides(t, nameof(Component.Update)), Overrides(t, nameof(Component.LateUpdate))));

    private static bool Overrides(Type type, string hook) =>
        type.GetMethod(hook, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes)
            ?.DeclaringType != typeof(Component);
}
