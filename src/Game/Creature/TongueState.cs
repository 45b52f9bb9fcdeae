namespace Gulpa.Game.Creature;

/// <summary>Where the creature's tongue is in a pull. Stored as 32-bit values.</summary>
public enum TongueState
{
    Idle = 0,
    Dragged = 1,
    Returning = 2,
}
