namespace Gulpa.Game.Runner;

/// <summary>A command line that cannot run; the message names the flag or value at fault.</summary>
public sealed class UsageException : Exception
{
    public UsageException(string message) : base(message)
    {
    }

    public UsageException(string message, Exception inner) : base(message, inner)
    {
    }
}
