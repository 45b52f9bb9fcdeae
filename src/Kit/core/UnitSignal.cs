namespace Gulpa.Kit.Core;

/// <summary>Carries one unit of a <see cref="DynamicPool{T}"/>.</summary>
public class UnitSignal<T> : Signal<T>
{
}
