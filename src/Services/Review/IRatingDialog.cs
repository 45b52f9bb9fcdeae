namespace Gulpa.Services.Review;

/// <summary>The in-game rating dialog the local review service opens; drawn by the UI layer.</summary>
public interface IRatingDialog
{
    /// <summary>
    /// Opens the dialog; onClosed runs once when the player has rated or dismissed it. False when
    /// the dialog cannot be shown (its object or canvas is gone or switched off); onClosed then never runs.
    /// </summary>
    bool Open(Action onClosed);
}
