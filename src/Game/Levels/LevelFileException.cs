namespace Gulpa.Game.Levels;

/// <summary>A level file that cannot be used; the message names the file, the field's path and what was expected.</summary>
public sealed class LevelFileException : Exception
{
    public LevelFileException(string message) : base(message)
    {
    }

    public LevelFileException(string message, Exception inner) : base(message, inner)
    {
    }
}
