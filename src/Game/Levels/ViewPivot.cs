namespace Gulpa.Game.Levels;

/// <summary>The side of the authored view kept on the screen's edge when the shapes differ.</summary>
public enum ViewPivot
{
    Center = 0,
    Top = 1,
    Bottom = 2,
    Left = 3,
    Right = 4,
    TopLeft = 5,
    TopRight = 6,
    BottomLeft = 7,
    BottomRight = 8,
}
