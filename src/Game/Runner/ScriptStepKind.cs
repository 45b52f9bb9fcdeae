namespace Gulpa.Game.Runner;

public enum ScriptStepKind
{
    /// <summary>Press at a point: one frame.</summary>
    Down = 0,

    /// <summary>Move the pointer in a straight line over a number of frames.</summary>
    MoveTo = 1,

    /// <summary>Hold still for a number of frames.</summary>
    Wait = 2,

    /// <summary>Release where the pointer is, or at a point it moves to in the same frame: one frame.</summary>
    Up = 3,

    /// <summary>Press a key or a chord ("Alt+Enter") in one frame and release it in the next.</summary>
    Key = 4,

    /// <summary>Type text, as a keyboard would, in one frame.</summary>
    Type = 5,

    /// <summary>Turn the mouse wheel by a number of notches (positive away from the user) in one frame.</summary>
    Wheel = 6,
}
