using Gulpa.Casual.Tutorials;

namespace Gulpa.Game.Tutorials;

/// <summary>Bound to a game moment (the skip button appearing): asks the level's sequence to run a tutorial if nothing else is showing.</summary>
public sealed class TutorialCue : Component
{
    public TutorialSequence? sequence;
    public TutorialCycle? cycle;

    public void Fire()
    {
        if (sequence != null && cycle != null)
        {
            sequence.Cue(cycle);
        }
    }
}
