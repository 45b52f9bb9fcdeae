namespace Gulpa.Kit.Core;

/// <summary>
/// The tuning of every easing family, one record each. Records passed to a constructor are
/// stored by reference, so several choices can share one; every constructor fills all four.
/// </summary>
[Serializable]
public class EasingEquationsParameters
{
    public CustomParameters Custom;
    public EaseInOutParameters EaseInOut;
    public EaseInOutBackParameters EaseInOutBack;
    public EaseInOutElasticParameters EaseInOutElastic;

    public EasingEquationsParameters()
        : this(new CustomParameters(), new EaseInOutParameters(2), new EaseInOutBackParameters(1.5f), new EaseInOutElasticParameters(0.5f))
    {
    }

    public EasingEquationsParameters(CustomParameters custom)
        : this(custom, new EaseInOutParameters(2), new EaseInOutBackParameters(1.5f), new EaseInOutElasticParameters(0.5f))
    {
    }

    public EasingEquationsParameters(EaseInOutParameters easeInOut)
        : this(new CustomParameters(), easeInOut, new EaseInOutBackParameters(1.5f), new EaseInOutElasticParameters(0.5f))
    {
    }

    public EasingEquationsParameters(EaseInOutBackParameters easeInOutBack)
        : this(new CustomParameters(), new EaseInOutParameters(2), easeInOutBack, new EaseInOutElasticParameters(0.5f))
    {
    }

    public EasingEquationsParameters(EaseInOutElasticParameters easeInOutElastic)
        : this(new CustomParameters(), new EaseInOutParameters(2), new EaseInOutBackParameters(1.5f), easeInOutElastic)
    {
    }

    public EasingEquationsParameters(CustomParameters custom, EaseInOutParameters easeInOut, EaseInOutBackParameters easeInOutBack, EaseInOutElasticParameters easeInOutElastic)
    {
        Custom = custom;
        EaseInOut = easeInOut;
        EaseInOutBack = easeInOutBack;
        EaseInOutElastic = easeInOutElastic;
    }

    /// <summary>The curve of <see cref="MotionType.Custom"/>, evaluated at t.</summary>
    [Serializable]
    public class CustomParameters
    {
        public Curve Curve;

        /// <summary>A straight line from (0, 0) to (1, 1).</summary>
        public CustomParameters() => Curve = Curve.Linear(0f, 0f, 1f, 1f);
    }

    /// <summary>Exponent of the power kinds (EaseIn, EaseOut, EaseInOut).</summary>
    [Serializable]
    public class EaseInOutParameters
    {
        public int EasingPower = 2;

        public EaseInOutParameters(int easingPower) => EasingPower = easingPower;
    }

    /// <summary>Overshoot of the back kinds; 0 is none.</summary>
    [Serializable]
    public class EaseInOutBackParameters
    {
        public float BackPower = 1.5f;

        public EaseInOutBackParameters(float backPower) => BackPower = backPower;
    }

    /// <summary>The elastic kinds oscillate with period 1 − ElasticityPower; keep it below 1.</summary>
    [Serializable]
    public class EaseInOutElasticParameters
    {
        public float ElasticityPower = 0.5f;

        public EaseInOutElasticParameters(float elasticityPower) => ElasticityPower = elasticityPower;
    }
}
