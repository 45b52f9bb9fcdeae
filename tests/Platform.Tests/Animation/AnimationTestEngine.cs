using Gulpa.Platform.Animation;
using Gulpa.Platform.Core;

namespace Gulpa.Platform.Tests.Animation;

/// <summary>An engine stepped in eighths of a second, so state times come out in round figures.</summary>
internal sealed class AnimationTestEngine : EngineFixture
{
    public const float Eighth = 0.125f;

    public AnimationTestEngine()
        : base(new EngineSetup { Dt = Eighth })
    {
    }

    public Animator Animator(AnimatorController controller) =>
        new SceneObject("Creature").AddComponent<Animator>(a => a.controller = controller);
}
