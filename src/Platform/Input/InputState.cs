using Gulpa.Platform.Maths;

namespace Gulpa.Platform.Input;

/// <summary>
/// Pointer, touch and key state of the current frame. Screen positions are pixels with the origin
/// at the bottom-left corner and y up. Hosts report transitions as they happen
/// (<see cref="QueueButton"/>, <see cref="QueueKey"/>); the engine applies them at the start of the
/// next frame, so a press and release inside one frame still show as down and up.
/// </summary>
public sealed class InputState
{
    private const int ButtonCount = 3;
    private static readonly int KeyCount = Enum.GetValues<Key>().Length;

    private readonly bool[] held = new bool[ButtonCount];
    private readonly bool[] down = new bool[ButtonCount];
    private readonly bool[] up = new bool[ButtonCount];
    private readonly bool[] keyHeld = new bool[KeyCount];
    private readonly bool[] keyDown = new bool[KeyCount];
    private readonly bool[] keyUp = new bool[KeyCount];
    private readonly List<(int Button, bool Down)> buttonEvents = new();
    private readonly List<(Key Key, bool Down)> keyEvents = new();
    private readonly List<Touch> touches = new();
    private readonly List<Touch> pendingTouches = new();
    private readonly List<char> typed = new();
    private readonly List<char> pendingTyped = new();
    private Vec2 pendingPointer;
    private float pendingScroll;

    /// <summary>The primary pointer's screen position (z 0).</summary>
    public Vec3 MousePosition { get; private set; }

    /// <summary>Wheel movement this frame, in notches (positive away from the user).</summary>
    public float ScrollDelta { get; private set; }

    /// <summary>
    /// While set, the host leaves the primary pointer and its buttons to the game, which drives them
    /// itself (a play-test replaying a drag); keys and the wheel still come from the host.
    /// </summary>
    public bool PointerDrivenByGame { get; set; }

    /// <summary>True when touches are reported; the primary pointer then follows the first touch.</summary>
    public bool TouchSupported { get; set; }

    public int TouchCount => touches.Count;

    public Touch GetTouch(int index) => touches[index];

    public bool GetMouseButton(int button) => button is >= 0 and < ButtonCount && held[button];
    public bool GetMouseButtonDown(int button) => button is >= 0 and < ButtonCount && down[button];
    public bool GetMouseButtonUp(int button) => button is >= 0 and < ButtonCount && up[button];

    /// <summary>Text typed this frame, as the keyboard layout makes it (letters with their case, accents, symbols), in order.</summary>
    public ReadOnlySpan<char> TypedText => System.Runtime.InteropServices.CollectionsMarshal.AsSpan(typed);

    public bool GetKey(Key key) => (uint)key < (uint)KeyCount && keyHeld[(int)key];
    public bool GetKeyDown(Key key) => (uint)key < (uint)KeyCount && keyDown[(int)key];
    public bool GetKeyUp(Key key) => (uint)key < (uint)KeyCount && keyUp[(int)key];

    public bool AnyKeyDown
    {
        get
        {
            for (int i = 1; i < KeyCount; i++)
            {
                if (keyDown[i])
                {
                    return true;
                }
            }
            return down[0] || down[1] || down[2];
        }
    }

    // Host side.

    public void SetPointer(Vec2 screenPosition) => pendingPointer = screenPosition;

    public void QueueButton(int button, bool isDown)
    {
        if (button is >= 0 and < ButtonCount)
        {
            buttonEvents.Add((button, isDown));
        }
    }

    public void QueueKey(Key key, bool isDown)
    {
        if (key != Key.None && (uint)key < (uint)KeyCount)
        {
            keyEvents.Add((key, isDown));
        }
    }

    public void AddScroll(float notches) => pendingScroll += notches;

    /// <summary>Text the keyboard typed; control characters are left out.</summary>
    public void QueueText(ReadOnlySpan<char> text)
    {
        foreach (char c in text)
        {
            if (!char.IsControl(c))
            {
                pendingTyped.Add(c);
            }
        }
    }

    public void SetTouches(ReadOnlySpan<Touch> current)
    {
        pendingTouches.Clear();
        foreach (Touch t in current)
        {
            pendingTouches.Add(t);
        }
    }

    /// <summary>
    /// Releases everything held, as when the window loses focus mid-drag; presses queued for the
    /// next frame are released after they land, so nothing stays stuck down.
    /// </summary>
    public void ReleaseAll()
    {
        for (int b = 0; b < ButtonCount; b++)
        {
            if (held[b] || buttonEvents.Contains((b, true)))
            {
                buttonEvents.Add((b, false));
            }
        }
        for (int k = 1; k < KeyCount; k++)
        {
            if (keyHeld[k] || keyEvents.Contains(((Key)k, true)))
            {
                keyEvents.Add(((Key)k, false));
            }
        }
    }

    internal void BeginFrame()
    {
        Array.Clear(down);
        Array.Clear(up);
        Array.Clear(keyDown);
        Array.Clear(keyUp);
        foreach ((int b, bool d) in buttonEvents)
        {
            if (d && !held[b])
            {
                down[b] = true;
                held[b] = true;
            }
            else if (!d && held[b])
            {
                up[b] = true;
                held[b] = false;
            }
        }
        buttonEvents.Clear();
        foreach ((Key k, bool d) in keyEvents)
        {
            int i = (int)k;
            if (d && !keyHeld[i])
            {
                keyDown[i] = true;
                keyHeld[i] = true;
            }
            else if (!d && keyHeld[i])
            {
                keyUp[i] = true;
                keyHeld[i] = false;
            }
        }
        keyEvents.Clear();
        typed.Clear();
        typed.AddRange(pendingTyped);
        pendingTyped.Clear();
        touches.Clear();
        touches.AddRange(pendingTouches);
        MousePosition = pendingPointer;
        ScrollDelta = pendingScroll;
        pendingScroll = 0;
    }
}
