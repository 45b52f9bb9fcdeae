namespace Gulpa.Platform.Core;

/// <summary>A component hook threw while the engine was set to rethrow (tests do, hosts log and go on).</summary>
public sealed class HookException : Exception
{
    public HookException(string message, Exception inner) : base(message, inner)
    {
    }
}
