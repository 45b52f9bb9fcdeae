namespace Gulpa.Kit.Motion;

/// <summary>Pulses the local scale between <see cref="scaleA"/> and <see cref="scaleB"/>; its rest state is the scale it had on creation.</summary>
public class ScaleToScaleMotion : ObjectMotion
{
    public Vec3 scaleA = Vec3.One;
    public Vec3 scaleB = new(1.2f, 1.2f, 1.2f);

    private Vec3 normalLocalScale;
    private bool initialized;

    protected override void Awake() => InitializeIfNeeded();

    protected override void ApplyMotion(float t, bool inverted)
    {
        Vec3 from = inverted ? scaleB : scaleA;
        Vec3 to = inverted ? scaleA : scaleB;
        Transform.LocalScale = from + (to - from) * Math.Clamp(t, 0f, 1f);
    }

    public override void GoToNormalState()
    {
        InitializeIfNeeded();
        Transform.LocalScale = normalLocalScale;
    }

    private void InitializeIfNeeded()
    {
        if (!initialized)
        {
            normalLocalScale = Transform.LocalScale;
            initialized = true;
        }
    }
}
