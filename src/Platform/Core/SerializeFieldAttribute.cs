namespace Gulpa.Platform.Core;

/// <summary>A private field that templates copy to their instances, like a public field.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SerializeFieldAttribute : Attribute
{
}
