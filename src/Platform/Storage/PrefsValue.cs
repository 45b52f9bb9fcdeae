namespace Gulpa.Platform.Storage;

/// <summary>One stored value with its type; only the field of its kind is meaningful.</summary>
internal readonly record struct PrefsValue(PrefsValueKind Kind, int Int, float Float, string? String);
