namespace Gulpa.Services.Sdk;

/// <summary>A server value that cannot be read as the type its caller asked for.</summary>
public sealed class RemoteConfigConversionException : InvalidCastException
{
    public RemoteConfigConversionException(string variableName, string value, Type requested, Exception inner)
        : base($"Remote variable \"{variableName}\" holds \"{value}\", which can't be read as {requested.Name}", inner)
    {
        VariableName = variableName;
        Value = value;
        Requested = requested;
    }

    public string VariableName { get; }

    public string Value { get; }

    public Type Requested { get; }
}
