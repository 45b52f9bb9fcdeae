namespace Gulpa.Game.Runner;

/// <summary>A pointer script that cannot be used; the message names the file, the step and what was expected.</summary>
public sealed class ScriptException : Exception
{
    public ScriptException(string message) : base(message)
    {
    }

    public ScriptException(string message, Exception inner) : base(message, inner)
    {
    }
}
