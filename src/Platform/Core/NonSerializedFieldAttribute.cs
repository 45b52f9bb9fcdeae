namespace Gulpa.Platform.Core;

/// <summary>A public field that instances do not copy from their template; it keeps the constructor's value.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NonSerializedFieldAttribute : Attribute
{
}
