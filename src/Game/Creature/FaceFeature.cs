namespace Gulpa.Game.Creature;

/// <summary>A part of the face that slides with the head's look: the farther forward it sits on the head, the more it slides.</summary>
[Serializable]
public sealed class FaceFeature
{
    public Transform? target;

    /// <summary>Units the part slides per unit of the look projected on the screen (1 = looking fully sideways).</summary>
    public float shift = 0.4f;
}
