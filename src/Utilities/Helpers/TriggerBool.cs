namespace Gulpa.Utilities.Helpers;

/// <summary>A flag that a set is seen by exactly one read: reading true clears it.</summary>
public sealed class TriggerBool
{
    private bool trigger;

    public bool Trigger
    {
        get
        {
            if (!trigger)
            {
                return false;
            }
            trigger = false;
            return true;
        }
        set => trigger = value;
    }
}
