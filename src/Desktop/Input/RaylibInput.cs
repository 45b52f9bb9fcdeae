using System.Numerics;
using System.Text;
using Gulpa.Platform.Input;
using Raylib_cs;

namespace Gulpa.Desktop.Input;

/// <summary>
/// Copies the window's input into the engine once per frame: the mouse as the primary pointer
/// (origin turned to bottom-left), wheel, keys, and touches when they are real fingers rather
/// than Raylib's copy of the left button.
/// </summary>
public sealed class RaylibInput
{
    private static readonly MouseButton[] Buttons = [MouseButton.Left, MouseButton.Right, MouseButton.Middle];
    private readonly TouchTracker touches = new();
    private readonly int[] ids = new int[TouchTracker.MaxTouches];
    private readonly Vec2[] positions = new Vec2[TouchTracker.MaxTouches];

    /// <summary>Reads the window; pointerFromScript (or the game driving the pointer itself) leaves the pointer and buttons alone.</summary>
    public void Poll(InputState input, int screenHeight, bool pointerFromScript)
    {
        if (!pointerFromScript && !input.PointerDrivenByGame)
        {
            Vector2 m = Raylib.GetMousePosition();
            input.SetPointer(new Vec2(m.X, screenHeight - m.Y));
            for (int b = 0; b < Buttons.Length; b++)
            {
                bool pressed = Raylib.IsMouseButtonPressed(Buttons[b]);
                if (pressed)
                {
                    input.QueueButton(b, true);
                }
                // A press and release inside one frame queue both; a drag whose release happened
                // outside the window ends once the button is seen up.
                if (Raylib.IsMouseButtonReleased(Buttons[b]) || (!pressed && input.GetMouseButton(b) && !Raylib.IsMouseButtonDown(Buttons[b])))
                {
                    input.QueueButton(b, false);
                }
            }
            PollTouches(input, screenHeight, m);
        }
        input.AddScroll(Raylib.GetMouseWheelMove());
        // Typed text comes as code points, already shaped by the keyboard layout.
        Span<char> pair = stackalloc char[2];
        for (int cp = Raylib.GetCharPressed(); cp > 0; cp = Raylib.GetCharPressed())
        {
            if (cp <= 0x10FFFF && cp is < 0xD800 or > 0xDFFF)
            {
                int n = new Rune(cp).EncodeToUtf16(pair);
                input.QueueText(pair[..n]);
            }
        }
        foreach ((KeyboardKey rk, Key k) in KeyMap.All)
        {
            if (Raylib.IsKeyPressed(rk))
            {
                input.QueueKey(k, true);
            }
            if (Raylib.IsKeyReleased(rk))
            {
                input.QueueKey(k, false);
            }
        }
    }

    private void PollTouches(InputState input, int screenHeight, Vector2 mouse)
    {
        int n = Math.Min(Raylib.GetTouchPointCount(), TouchTracker.MaxTouches);
        if (n == 1 && Raylib.IsMouseButtonDown(MouseButton.Left) && Vector2.DistanceSquared(Raylib.GetTouchPosition(0), mouse) < 1f)
        {
            // The desktop backend mirrors the left button as one touch; the mouse already is the pointer.
            n = 0;
        }
        for (int i = 0; i < n; i++)
        {
            Vector2 p = Raylib.GetTouchPosition(i);
            ids[i] = Raylib.GetTouchPointId(i);
            positions[i] = new Vec2(p.X, screenHeight - p.Y);
        }
        ReadOnlySpan<Touch> current = touches.Update(ids.AsSpan(0, n), positions.AsSpan(0, n));
        if (n > 0)
        {
            input.TouchSupported = true;
        }
        input.SetTouches(current);
    }
}
