namespace Gulpa.Game.Creature;

/// <summary>
/// One frame of the creature's procedural pose, in the creature's own units (its head is about
/// 2.4 units wide). Scales are factors around 1; the look is the head's glance, a tangent of the
/// angle away from facing the viewer (0 faces the viewer, ±0.3 a clear glance).
/// </summary>
public struct CreaturePoseFrame
{
    /// <summary>Body scale about the feet: x widens, y stretches up; below 1 in y squashes.</summary>
    public Vec2 BodyScale;

    /// <summary>Hop height of the whole body above its rest, units.</summary>
    public float BodyLift;

    /// <summary>Lean of the body about the feet, degrees, positive to the left.</summary>
    public float BodySway;

    /// <summary>Head offset from its rest on the body, units.</summary>
    public Vec2 HeadOffset;

    /// <summary>Glance of the head: x to the right, y up.</summary>
    public Vec2 Look;

    /// <summary>0 closed (a smile), 1 wide open.</summary>
    public float MouthOpen;

    /// <summary>0 flat cheeks, 1 puffed full.</summary>
    public float CheekPuff;

    /// <summary>0 shut, 1 open, above 1 wide-eyed; blinks multiply it.</summary>
    public float EyeOpen;

    /// <summary>Hands raised, 0 at rest, 1 up high.</summary>
    public float HandsUp;

    public static CreaturePoseFrame Rest => new() { BodyScale = Vec2.One, EyeOpen = 1f };

    public static CreaturePoseFrame Lerp(in CreaturePoseFrame a, in CreaturePoseFrame b, float t)
    {
        t = Mathf.Clamp01(t);
        return new CreaturePoseFrame
        {
            BodyScale = Vec2.LerpUnclamped(a.BodyScale, b.BodyScale, t),
            BodyLift = Mathf.LerpUnclamped(a.BodyLift, b.BodyLift, t),
            BodySway = Mathf.LerpUnclamped(a.BodySway, b.BodySway, t),
            HeadOffset = Vec2.LerpUnclamped(a.HeadOffset, b.HeadOffset, t),
            Look = Vec2.LerpUnclamped(a.Look, b.Look, t),
            MouthOpen = Mathf.LerpUnclamped(a.MouthOpen, b.MouthOpen, t),
            CheekPuff = Mathf.LerpUnclamped(a.CheekPuff, b.CheekPuff, t),
            EyeOpen = Mathf.LerpUnclamped(a.EyeOpen, b.EyeOpen, t),
            HandsUp = Mathf.LerpUnclamped(a.HandsUp, b.HandsUp, t),
        };
    }
}
