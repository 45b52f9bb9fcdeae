namespace Gulpa.Game.Creature;

/// <summary>
/// The creature's moves as functions of the seconds spent in their state: pure and
/// allocation-free, so the pose component can call them every frame.
/// </summary>
public static class CreaturePoses
{
    private const float Tau = MathF.PI * 2f;

    /// <summary>The move of an animator state; unknown or missing states breathe.</summary>
    public static CreatureMove MoveOf(string? stateName) => stateName switch
    {
        CreatureAnimatorController.GrabState => CreatureMove.Grab,
        CreatureAnimatorController.ReturnState => CreatureMove.Return,
        CreatureAnimatorController.EatState => CreatureMove.Eat,
        CreatureAnimatorController.DanceState => CreatureMove.Dance,
        _ => CreatureMove.Idle,
    };

    public static CreaturePoseFrame Evaluate(CreatureMove move, float seconds) => move switch
    {
        CreatureMove.Grab => Grab(seconds),
        CreatureMove.Return => Return(seconds),
        CreatureMove.Eat => Eat(seconds),
        CreatureMove.Dance => Dance(seconds),
        _ => Idle(seconds),
    };

    /// <summary>Breathing on the idle pass length, with a slow wandering glance.</summary>
    public static CreaturePoseFrame Idle(float t)
    {
        float b = MathF.Sin(Tau * t / CreatureAnimatorController.IdleLength);
        CreaturePoseFrame f = CreaturePoseFrame.Rest;
        f.BodyScale = new Vec2(1f - 0.015f * b, 1f + 0.03f * b);
        f.HeadOffset = new Vec2(0f, 0.035f * b);
        f.Look = new Vec2(0.22f * MathF.Sin(Tau * t / 7.3f), 0.06f + 0.08f * MathF.Sin(Tau * t / 4.1f + 1f));
        return f;
    }

    /// <summary>Mouth wide while the tongue is out, with a springy pop on the way in.</summary>
    public static CreaturePoseFrame Grab(float t)
    {
        float pop = MathF.Exp(-7f * t) * MathF.Sin(24f * t);
        CreaturePoseFrame f = CreaturePoseFrame.Rest;
        f.BodyScale = new Vec2(0.97f - 0.06f * pop, 1.05f + 0.1f * pop);
        f.HeadOffset = new Vec2(0f, 0.08f);
        f.MouthOpen = 0.9f + 0.1f * MathF.Sin(9f * t);
        f.EyeOpen = 1.12f;
        f.HandsUp = 0.25f;
        return f;
    }

    /// <summary>An empty pull: the mouth snaps shut, a little slump, eyes half-lidded.</summary>
    public static CreaturePoseFrame Return(float t)
    {
        float u = Mathf.Clamp01(t / CreatureAnimatorController.ReturnLength);
        float slump = MathF.Sin(MathF.PI * u);
        CreaturePoseFrame f = CreaturePoseFrame.Rest;
        f.BodyScale = new Vec2(1f + 0.05f * slump, 1f - 0.08f * slump);
        f.HeadOffset = new Vec2(0f, -0.05f * slump);
        f.Look = new Vec2(0f, -0.18f * slump);
        f.MouthOpen = 1f - Mathf.SmoothStep(0f, 1f, u / 0.35f);
        f.EyeOpen = 1f - 0.45f * slump;
        return f;
    }

    /// <summary>The gulp: squash with the mouth closing on the food, stretch as it goes down, a wobbly chew.</summary>
    public static CreaturePoseFrame Eat(float t)
    {
        float u = Mathf.Clamp01(t / CreatureAnimatorController.EatLength);
        CreaturePoseFrame f = CreaturePoseFrame.Rest;
        f.EyeOpen = 0.16f;
        if (u < 0.18f)
        {
            float a = Mathf.SmoothStep(0f, 1f, u / 0.18f);
            f.BodyScale = new Vec2(1f + 0.22f * a, 1f - 0.2f * a);
            f.HeadOffset = new Vec2(0f, -0.06f * a);
            f.MouthOpen = 1f - a;
            f.CheekPuff = a;
            return f;
        }
        if (u < 0.4f)
        {
            float a = Mathf.SmoothStep(0f, 1f, (u - 0.18f) / 0.22f);
            f.BodyScale = Vec2.LerpUnclamped(new Vec2(1.22f, 0.8f), new Vec2(0.9f, 1.16f), a);
            f.HeadOffset = new Vec2(0f, -0.06f + 0.14f * a);
            f.CheekPuff = 1f;
            return f;
        }
        float s = (u - 0.4f) / 0.6f;
        float wobble = MathF.Exp(-4f * s) * MathF.Cos(3f * MathF.PI * s);
        f.BodyScale = new Vec2(1f - 0.1f * wobble, 1f + 0.16f * wobble);
        f.HeadOffset = new Vec2(0f, 0.08f * wobble);
        f.CheekPuff = (1f - s) * (0.65f + 0.35f * MathF.Cos(6f * MathF.PI * s));
        return f;
    }

    /// <summary>Hops on every pass, squashing on each landing, swaying and waving every second hop.</summary>
    public static CreaturePoseFrame Dance(float t)
    {
        float pass = t / CreatureAnimatorController.DanceLength;
        float hop = MathF.Abs(MathF.Sin(MathF.PI * pass));
        float land = MathF.Pow(1f - hop, 4f);
        float sway = MathF.Sin(MathF.PI * pass);
        CreaturePoseFrame f = CreaturePoseFrame.Rest;
        f.BodyLift = 0.4f * hop;
        f.BodyScale = new Vec2(1f + 0.14f * land - 0.04f * hop, 1f - 0.16f * land + 0.08f * hop);
        f.BodySway = 9f * sway;
        f.Look = new Vec2(0.25f * sway, 0.12f);
        f.MouthOpen = 0.6f;
        f.EyeOpen = 0.2f;
        f.HandsUp = 0.65f + 0.35f * MathF.Sin(Tau * pass);
        return f;
    }

    /// <summary>Adds the strain of a tongue at its maximum length: strain 0..1, seconds for the shiver.</summary>
    public static void AddStrain(ref CreaturePoseFrame f, float strain, float seconds)
    {
        float s = Mathf.Clamp01(strain);
        if (s <= 0f)
        {
            return;
        }
        f.BodyScale = new Vec2(f.BodyScale.x * (1f - 0.05f * s), f.BodyScale.y * (1f + 0.08f * s));
        f.HeadOffset += new Vec2(0.03f * s * MathF.Sin(70f * seconds), 0.07f * s);
        f.EyeOpen = Mathf.LerpUnclamped(f.EyeOpen, 0.45f, s);
        f.CheekPuff = MathF.Max(f.CheekPuff, 0.55f * s);
        f.HandsUp += 0.2f * s;
    }
}
