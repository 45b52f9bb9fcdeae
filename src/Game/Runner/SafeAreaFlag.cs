using System.Globalization;

namespace Gulpa.Game.Runner;

/// <summary>Reads `--safe-area L,T,R,B`: the pixels notches and bars take from the window's left, top, right and bottom.</summary>
public static class SafeAreaFlag
{
    public const string Name = "--safe-area";

    /// <summary>Largest inset on one side, pixels.</summary>
    public const int MaxInset = 4096;

    public static SafeAreaInsets Parse(string value)
    {
        string[] parts = value.Split(',');
        var n = new int[4];
        if (parts.Length != 4)
        {
            throw new UsageException($"{Name} expects four pixel insets L,T,R,B, got '{value}'");
        }
        string[] sides = ["left", "top", "right", "bottom"];
        for (int i = 0; i < 4; i++)
        {
            if (!int.TryParse(parts[i].Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out n[i]) || n[i] > MaxInset)
            {
                throw new UsageException($"{Name}: the {sides[i]} inset must be a whole number of pixels from 0 to {MaxInset}, got '{parts[i]}'");
            }
        }
        return new SafeAreaInsets(n[0], n[1], n[2], n[3]);
    }

    /// <summary>Refuses insets that leave nothing of a window that size.</summary>
    public static void CheckFits(SafeAreaInsets insets, int width, int height)
    {
        if (insets.Left + insets.Right >= width || insets.Top + insets.Bottom >= height)
        {
            throw new UsageException($"{Name} {insets} leaves no safe area in a {width}x{height} window");
        }
    }
}
