namespace Gulpa.Game.Puzzle;

/// <summary>Spins its object at a constant rate of game time.</summary>
public sealed class AutoRotate : Component
{
    /// <summary>Euler degrees per second about the object's own axes.</summary>
    public Vec3 rotationDirection;

    public void SetDirection(Vec3 direction) => rotationDirection = direction;

    protected override void Update()
    {
        if (rotationDirection != Vec3.Zero)
        {
            Transform.Rotate(rotationDirection * Time.DeltaTime);
        }
    }
}
