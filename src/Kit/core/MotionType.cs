namespace Gulpa.Kit.Core;

/// <summary>
/// The easing kinds; stored as their integer values. The In, Out and InOut variants of a family
/// all read the parameter record named after the InOut variant.
/// </summary>
public enum MotionType
{
    Custom = 0,
    Linear = 1,
    EaseIn = 2,
    EaseOut = 3,
    EaseInOut = 4,
    EaseInBack = 5,
    EaseOutBack = 6,
    EaseInOutBack = 7,
    EaseInElastic = 8,
    EaseOutElastic = 9,
    EaseInOutElastic = 10,
    EaseInBounce = 11,
    EaseOutBounce = 12,
    EaseInOutBounce = 13,
}
