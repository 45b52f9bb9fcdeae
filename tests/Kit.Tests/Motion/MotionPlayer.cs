namespace Gulpa.Kit.Tests.Motion;

/// <summary>A component with no behaviour of its own, to run motion routines on.</summary>
internal sealed class MotionPlayer : Component
{
}
