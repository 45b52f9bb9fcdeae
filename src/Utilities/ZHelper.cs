using System.Globalization;
using System.Text;
using Gulpa.Platform.Input;
using Gulpa.Platform.UI;
using Gulpa.Utilities.Helpers;

namespace Gulpa.Utilities;

/// <summary>
/// Small stateless helpers shared by the kit and the game. Random draws come from the booted
/// engine's generator; bad input is reported on the platform's error log and answered with a
/// harmless value.
/// </summary>
public static class ZHelper
{
    /// <summary>Diagonals above this many inches count as a tablet.</summary>
    public const float TabletDiagonalInches = 6.5f;

    /// <summary>
    /// outputCount distinct integers of min..max − 1 in random order; 0 asks for all of them. A
    /// count larger than the range is logged and cut to the range.
    /// </summary>
    public static List<int> RandomizeWithoutRepeat(int minNumber, int maxNumber, int outputCount)
    {
        int size = maxNumber > minNumber ? maxNumber - minNumber : 0;
        var pool = new List<int>(size);
        for (int i = 0; i < size; i++)
        {
            pool.Add(minNumber + i);
        }
        int count = outputCount != 0 ? outputCount : size;
        if (count < 0 || count > size)
        {
            Error($"RandomizeWithoutRepeat: cannot draw {count} distinct numbers from {minNumber}..{maxNumber - 1}; drawing {Math.Clamp(count, 0, size)}");
            count = Math.Clamp(count, 0, size);
        }
        Random rng = HelperRandom.Generator;
        var result = new List<int>(count);
        for (int i = 0; i < count; i++)
        {
            int at = rng.Next(pool.Count);
            result.Add(pool[at]);
            pool.RemoveAt(at);
        }
        return result;
    }

    /// <summary>
    /// The integers of a separated text ("1,2,3" with ","); a trailing separator or a last piece
    /// that is no number is dropped. A piece before the last that is no number, or an empty
    /// separator, is logged and gives an empty list.
    /// </summary>
    public static List<int> ConverStringToIntList(string s, string separator)
    {
        var result = new List<int>();
        if (string.IsNullOrEmpty(s))
        {
            return result;
        }
        if (string.IsNullOrEmpty(separator))
        {
            Error("ConverStringToIntList: the separator is empty");
            return result;
        }
        int start = 0;
        int piece = 0;
        while (true)
        {
            int k = s.IndexOf(separator, start, StringComparison.Ordinal);
            ReadOnlySpan<char> text = k < 0 ? s.AsSpan(start) : s.AsSpan(start, k - start);
            bool parsed = int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n);
            if (k < 0)
            {
                if (parsed)
                {
                    result.Add(n);
                }
                return result;
            }
            if (!parsed)
            {
                Error($"ConverStringToIntList: piece {piece + 1} ('{text}') of \"{s}\" is not a whole number");
                result.Clear();
                return result;
            }
            result.Add(n);
            start = k + separator.Length;
            piece++;
        }
    }

    /// <summary>The decimal numbers joined by separator.</summary>
    public static string ConvertIntListToString(IReadOnlyList<int> intList, string separator)
    {
        ArgumentNullException.ThrowIfNull(intList);
        var sb = new StringBuilder();
        for (int i = 0; i < intList.Count; i++)
        {
            if (i > 0)
            {
                sb.Append(separator);
            }
            sb.Append(intList[i].ToString(CultureInfo.InvariantCulture));
        }
        return sb.ToString();
    }

    /// <summary>Puts the text on the system clipboard (an in-process one when there is no window).</summary>
    public static void CopyToClipboard(string s)
    {
        if (Engine.Current is { } engine)
        {
            Clipboard.Of(engine).SetText(s ?? "");
        }
    }

    /// <summary>True when the screen's diagonal is above 6.5 inches; false when its density is unknown.</summary>
    public static bool IsTablet()
    {
        if (Engine.Current is not { } engine)
        {
            return false;
        }
        ScreenInfo screen = engine.Screen;
        return IsTablet(screen.Width, screen.Height, screen.Dpi);
    }

    /// <summary>The same test for a screen of that many pixels at that density.</summary>
    public static bool IsTablet(int widthPixels, int heightPixels, float dpi)
    {
        if (!(dpi > 0) || !float.IsFinite(dpi))
        {
            return false;
        }
        double w = widthPixels / (double)dpi;
        double h = heightPixels / (double)dpi;
        return Math.Sqrt(w * w + h * h) > TabletDiagonalInches;
    }

    /// <summary>Shuffles the list in place (Fisher–Yates).</summary>
    public static void ShuffleList<T>(IList<T> ts)
    {
        ArgumentNullException.ThrowIfNull(ts);
        Random rng = HelperRandom.Generator;
        for (int i = 0; i < ts.Count - 1; i++)
        {
            int j = rng.Next(i, ts.Count);
            (ts[i], ts[j]) = (ts[j], ts[i]);
        }
    }

    /// <summary>The English ordinal: 1st, 2nd, 3rd, 4th, 11th, 12th, 13th, 21st, 111th; a negative number alone.</summary>
    public static string NumberToPosition(int number)
    {
        string digits = number.ToString(CultureInfo.InvariantCulture);
        if (number < 0)
        {
            return digits;
        }
        if (number % 100 is 11 or 12 or 13)
        {
            return digits + "th";
        }
        return digits + (number % 10) switch
        {
            1 => "st",
            2 => "nd",
            3 => "rd",
            _ => "th",
        };
    }

    /// <summary>
    /// Whether the pointer is over a UI element: the mouse, or a touch that began this frame. False
    /// when the engine has no UI.
    /// </summary>
    public static bool IsPointerOverUiObject()
    {
        if (Engine.Current is not { } engine || UiEventSystem.Of(engine) is not { } events)
        {
            return false;
        }
        if (events.IsPointerOverUiObject())
        {
            return true;
        }
        InputState input = engine.Input;
        for (int i = 0; i < input.TouchCount; i++)
        {
            Touch t = input.GetTouch(i);
            if (t.Phase == TouchPhase.Began && events.IsPointerOverUiObject(t.FingerId))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// A short text for a count: up to two decimals below 1000 (in the current culture), then K, M
    /// and B with two decimals cut, not rounded (1999 → 1.99K, 2 500 000 → 2.5M).
    /// </summary>
    public static string CompactNumberString(float number)
    {
        if (!float.IsFinite(number))
        {
            return number.ToString(CultureInfo.InvariantCulture);
        }
        double x = number;
        if (x < 1_000)
        {
            return number.ToString("0.##", CultureInfo.CurrentCulture);
        }
        (double unit, string suffix) = x < 1_000_000 ? (1_000d, "K") : x < 1_000_000_000 ? (1_000_000d, "M") : (1_000_000_000d, "B");
        // A hair above the true product keeps 1.23 × 100 from flooring to 122.
        double cut = Math.Floor(x / unit * 100 + 1e-9) / 100;
        return cut.ToString("0.##", CultureInfo.InvariantCulture) + suffix;
    }

    /// <summary>
    /// Of the first numberOfElementsToUse components (all of them when it is 0 or less), the one
    /// nearest to the point; the first of equally near ones; null for none.
    /// </summary>
    public static T? GetClosesetObject<T>(T[] components, Transform point, int numberOfElementsToUse) where T : Component
    {
        ArgumentNullException.ThrowIfNull(components);
        ArgumentNullException.ThrowIfNull(point);
        int n = numberOfElementsToUse <= 0 ? components.Length : Math.Min(numberOfElementsToUse, components.Length);
        Vec3 p = point.Position;
        T? best = null;
        float bestDistance = float.PositiveInfinity;
        for (int i = 0; i < n; i++)
        {
            T c = components[i];
            if (c == null || c.IsDestroyed)
            {
                continue;
            }
            float d = (c.Transform.Position - p).SqrMagnitude;
            if (d < bestDistance)
            {
                bestDistance = d;
                best = c;
            }
        }
        return best;
    }

    /// <summary>
    /// The two points where lines through <paramref name="point"/> touch the circle. Seen from the
    /// point looking at the centre, <paramref name="a"/> is on the right and <paramref name="b"/> on
    /// the left. A point inside the circle has no tangents: false, both points zero. A point on the
    /// rim is its own tangent point.
    /// </summary>
    public static bool TangentPointsToCircle(Vec2 center, float radius, Vec2 point, out Vec2 a, out Vec2 b)
    {
        // Doubles keep the tangency exact to ~1e-6 even for far points, where asin(r / d) is tiny.
        double dx = center.x - point.x;
        double dy = center.y - point.y;
        double d = Math.Sqrt(dx * dx + dy * dy);
        if (radius > d)
        {
            a = b = Vec2.Zero;
            return false;
        }
        if (d == 0)
        {
            // Zero radius at the point itself: asin(0 / 0) would be NaN.
            a = b = point;
            return true;
        }
        double alpha = Math.Asin(radius / d);
        double theta = Math.Atan2(dy, dx);
        a = new Vec2(
            (float)(center.x + radius * Math.Sin(theta - alpha)),
            (float)(center.y - radius * Math.Cos(theta - alpha)));
        b = new Vec2(
            (float)(center.x - radius * Math.Sin(theta + alpha)),
            (float)(center.y + radius * Math.Cos(theta + alpha)));
        return true;
    }

    internal static void Error(string message) => Engine.Current?.Log.Error(message);
}
