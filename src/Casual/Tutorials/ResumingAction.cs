namespace Gulpa.Casual.Tutorials;

/// <summary>What a step does when a saved cycle resumes at it or runs past it; stored as a 32-bit value.</summary>
public enum ResumingAction
{
    None = 0,
    Execute = 1,
    ExecuteAndComplete = 2,
    Skip = 3,
}
