namespace Gulpa.Game.Runner;

/// <summary>Feeds one frame of a pointer script to the engine's input, for the next frame to read.</summary>
public static class ScriptInput
{
    /// <param name="pointer">False feeds only the keys, text and wheel, leaving the pointer to whoever drives it.</param>
    public static void Apply(Engine engine, ScriptFrame f, bool pointer = true)
    {
        ArgumentNullException.ThrowIfNull(engine);
        if (pointer)
        {
            engine.Input.SetPointer(ScriptCamera.ToScreen(engine, f.Point));
            if (f.Press)
            {
                engine.Input.QueueButton(0, true);
            }
            if (f.Release)
            {
                engine.Input.QueueButton(0, false);
            }
        }
        if (f.Keys != null)
        {
            for (int i = 0; i < f.Keys.Count; i++)
            {
                engine.Input.QueueKey(f.Keys[i], f.KeysDown);
            }
        }
        if (f.Text != null)
        {
            engine.Input.QueueText(f.Text);
        }
        if (f.Scroll != 0)
        {
            engine.Input.AddScroll(f.Scroll);
        }
    }
}
