namespace Gulpa.Game.Creature;

/// <summary>The procedural move each animator state plays. Stored as 32-bit values.</summary>
public enum CreatureMove
{
    Idle = 0,
    Grab = 1,
    Return = 2,
    Eat = 3,
    Dance = 4,
}
