/*
 * Checks how queued input turns into per-frame state. The Queue methods only collect events, and a
 * step of the engine makes them visible, so each test queues, steps and then reads, often stepping
 * once more to see that one-frame values are gone.
 */
using Gulpa.Platform.Input;
using Gulpa.Platform.Tests.Core;

namespace Gulpa.Platform.Tests.Input;

public class InputStateTests
{
    [Fact]
    public void A_press_and_release_inside_one_frame_show_as_down_and_up_and_nothing_stays_held()
    {
        using var t = new EngineFixture();
        InputState input = t.Engine.Input;
        input.QueueButton(0, true);
        input.QueueButton(0, false);
        input.QueueKey(Key.Space, true);
        input.QueueKey(Key.Space, false);
        t.Step();

        // Both edges must survive although the final state is the same as the starting one.
        // Comparing only the state before and after would lose the click.
        Assert.True(input.GetMouseButtonDown(0) && input.GetMouseButtonUp(0) && !input.GetMouseButton(0));
        Assert.True(input.GetKeyDown(Key.Space) && input.GetKeyUp(Key.Space) && !input.GetKey(Key.Space));
        t.Step();
        Assert.False(input.GetMouseButtonDown(0) || input.GetMouseButtonUp(0) || input.GetKeyDown(Key.Space));
    }

    [Fact]
    public void Typed_text_shows_for_the_one_frame_after_it_was_typed_without_control_characters()
    {
        using var t = new EngineFixture();
        InputState input = t.Engine.Input;
        input.QueueText("Ün");
        input.QueueText("\b\u0001é🐸");
        Assert.True(input.TypedText.IsEmpty);
        t.Step();
        Assert.Equal("Üné🐸", input.TypedText.ToString());
        t.Step();
        Assert.True(input.TypedText.IsEmpty);
    }

    [Fact]
    public void Losing_focus_releases_held_and_just_queued_presses()
    {
        using var t = new EngineFixture();
        InputState input = t.Engine.Input;
        input.QueueButton(0, true);
        input.QueueKey(Key.A, true);
        t.Step();
        // These two presses are still queued when focus goes, whereas button 0 and A are already
        // held.
        input.QueueButton(1, true);
        input.QueueKey(Key.B, true);

        t.Engine.SetFocused(false);
        t.Step();

        // The held button ends with a normal release, so code waiting for the up edge still gets
        // it.
        Assert.True(input.GetMouseButtonUp(0));
        Assert.False(input.GetMouseButton(0) || input.GetMouseButton(1) || input.GetKey(Key.A) || input.GetKey(Key.B));
        // A second frame shows that the queued presses were dropped and not merely delayed.
        t.Step();
        Assert.False(input.GetMouseButton(1) || input.GetKey(Key.B));
    }

    /// <summary>
    /// The values lie below and above the known ranges. Reading them back must give false and not
    /// throw.
    /// </summary>
    [Theory]
    [InlineData(-1, -1)]
    [InlineData(3, 1000)]
    public void Unknown_buttons_and_keys_are_ignored(int button, int key)
    {
        using var t = new EngineFixture();
        InputState input = t.Engine.Input;
        input.QueueButton(button, true);
        input.QueueKey((Key)key, true);
        t.Step();

        Assert.False(input.GetMouseButton(button) || input.GetKey((Key)key) || input.AnyKeyDown);
    }
}
