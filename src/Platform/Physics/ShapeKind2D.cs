/*
 * Tells circles from boxes among 2D shapes; a default value means Circle.
 */
namespace Gulpa.Platform.Physics;

internal enum ShapeKind2D
{
    Circle,
    Box,
}
