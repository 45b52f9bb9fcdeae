using Gulpa.Platform.Maths;
using Raylib_cs;

namespace Gulpa.Desktop.Ui;

/// <summary>
/// Nested clipping rectangles in screen pixels (origin bottom-left), each cut to the ones below
/// it, applied as Raylib's scissor. Pushing and popping flushes the batch, so it is only done
/// when the clip actually changes.
/// </summary>
public sealed class ScissorStack
{
    private readonly Rect[] stack = new Rect[16];
    private int depth;
    private int screenHeight;
    private float pixelScale = 1;
    private bool active;

    /// <summary>Starts a frame of a screen <paramref name="height"/> tall, drawn at <paramref name="scale"/> target pixels per screen pixel.</summary>
    public void Begin(int height, float scale)
    {
        screenHeight = height;
        pixelScale = scale;
        depth = 0;
        Apply();
    }

    public void Push(Rect r)
    {
        if (depth > 0)
        {
            Rect top = stack[depth - 1];
            float x0 = MathF.Max(top.xMin, r.xMin);
            float y0 = MathF.Max(top.yMin, r.yMin);
            r = Rect.MinMax(x0, y0, MathF.Max(x0, MathF.Min(top.xMax, r.xMax)), MathF.Max(y0, MathF.Min(top.yMax, r.yMax)));
        }
        if (depth < stack.Length)
        {
            stack[depth++] = r;
        }
        Apply();
    }

    public void Pop()
    {
        if (depth > 0)
        {
            depth--;
        }
        Apply();
    }

    /// <summary>Leaves exactly this clip (or none) in force.</summary>
    public void Set(bool clipped, Rect r)
    {
        if (!clipped && depth == 0)
        {
            return;
        }
        if (clipped && depth == 1 && stack[0] == r)
        {
            return;
        }
        depth = 0;
        if (clipped)
        {
            stack[depth++] = r;
        }
        Apply();
    }

    public void End()
    {
        depth = 0;
        Apply();
    }

    private void Apply()
    {
        if (active)
        {
            Raylib.EndScissorMode();
            active = false;
        }
        if (depth == 0)
        {
            return;
        }
        Rect r = stack[depth - 1];
        int x = (int)MathF.Floor(r.xMin * pixelScale);
        int y = (int)MathF.Floor((screenHeight - r.yMax) * pixelScale);
        int w = Math.Max(0, (int)MathF.Ceiling(r.xMax * pixelScale) - x);
        int h = Math.Max(0, (int)MathF.Ceiling((screenHeight - r.yMin) * pixelScale) - y);
        Raylib.BeginScissorMode(x, y, w, h);
        active = true;
    }
}
