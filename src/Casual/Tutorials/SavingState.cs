namespace Gulpa.Casual.Tutorials;

/// <summary>When a tutorial step writes its cycle's resume point; stored as a 32-bit value.</summary>
public enum SavingState
{
    None = 0,
    OnActivation = 1,
    OnExecution = 2,
    OnActivationAndExecution = 3,
}
