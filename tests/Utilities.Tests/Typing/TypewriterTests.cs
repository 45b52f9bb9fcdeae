/*
 * Checks that a Typewriter reveals its text one character at a time, with the right gaps and one
 * click sound for each. Build makes an object with a text mesh, a label or both, each showing
 * "old", and adds the typewriter last. Tests step the engine by small fixed times and read the
 * display through Shown. Sounds are counted by calling Probe before and after, which needs the
 * sound player enabled in the settings given to TestEngine.
 */
using Gulpa.Kit.Audio;
using Gulpa.Kit.Core;
using Gulpa.Platform.Audio;
using Gulpa.Platform.Rendering;
using Gulpa.Platform.UI;
using Gulpa.Utilities.Typing;

namespace Gulpa.Utilities.Tests.Typing;

public sealed class TypewriterTests : IDisposable
{
    // A fifth of the default gap, so the waits fall on whole frames.
    private const float Dt = 0.005f;

    private readonly TestEngine t = new(modules: new SFXPlayerSettings { Enabled = true });
    private readonly SoundClip click = new("click", new float[10], 1000);
    private readonly SoundClip probe = new("probe", new float[10], 1000);

    public void Dispose() => t.Dispose();

    private Typewriter Build(string text, bool label = true, bool mesh = false, Action<Typewriter>? configure = null)
    {
        // The displays go on before the typewriter, so they are there when it starts. The text
        // "old" lets a test tell an untouched display from a cleared one.
        var o = new SceneObject("Caption");
        if (mesh)
        {
            o.AddComponent<TextMesh>(m => m.text = "old");
        }
        if (label)
        {
            var canvas = new SceneObject("Canvas");
            canvas.AddComponent<Canvas>();
            o.Transform.SetParent(canvas.Transform);
            o.AddComponent<TextLabel>(l => l.Text = "old");
        }
        return o.AddComponent<Typewriter>(w =>
        {
            w.textToType = text;
            w.clickSFX = click;
            configure?.Invoke(w);
        });
    }

    /// <summary>Sound-effect ids count every play: the gap between two probes is the plays between them, plus one.</summary>
    private static int Probe(SoundClip clip) => SFXPlayer.Play(clip, 0f);

    /// <summary>
    /// Reads the display the typewriter writes to: normalTextMesh is true for the text mesh and
    /// false for the label.
    /// </summary>
    private static string Shown(Typewriter w) => w.normalTextMesh ? w.textMesh!.text : w.tmproText!.Text;

    /// <summary>
    /// Forty characters have 39 gaps between them, so the last comes 39 * 0.025 = 0.975 seconds
    /// after the first. The tolerance is one frame, as a character can only appear on a frame. The
    /// probe difference is 41: forty clicks plus one for the probe itself.
    /// </summary>
    [Fact]
    public void Forty_characters_are_all_shown_39_gaps_after_the_first_with_forty_clicks()
    {
        const string text = "The quick brown fox jumps over a lazy do"; // 40
        Assert.Equal(40, text.Length);
        int before = Probe(probe);
        Typewriter w = Build(text);
        float firstAt = -1, lastAt = -1;
        for (int frame = 0; frame < 400 && lastAt < 0; frame++)
        {
            t.Steps(1, Dt);
            string shown = Shown(w);
            // The length test cannot mistake the "old" text for the first character, since that
            // has three.
            if (firstAt < 0 && shown.Length == 1)
            {
                firstAt = t.Time;
            }
            if (shown == text)
            {
                lastAt = t.Time;
            }
        }
        Assert.Equal(39 * 0.025f, lastAt - firstAt, Dt + 1e-4f);
        t.Steps(10, Dt);
        Assert.False(w.IsTyping);
        Assert.Equal(41, Probe(probe) - before);
    }

    /// <summary>
    /// Typing starts on the first frame and the wait runs from there: after five frames 0.4 seconds
    /// have passed, and the sixth reaches 0.5 and shows the first character.
    /// </summary>
    [Fact]
    public void The_start_wait_comes_first_and_the_old_text_stays_until_the_first_character()
    {
        Typewriter w = Build("Hi!", configure: w => w.startAfter = 0.5f);
        t.Steps(1, 0.1f);
        Assert.Equal("old", Shown(w));
        t.Steps(4, 0.1f);
        Assert.Equal("old", Shown(w));
        t.Steps(1, 0.1f);
        Assert.Equal("H", Shown(w));
    }

    /// <summary>
    /// An empty text does not clear the display. The probe difference of 1 means that no sound was
    /// played in between.
    /// </summary>
    [Fact]
    public void An_empty_text_shows_nothing_and_plays_no_click()
    {
        int before = Probe(probe);
        Typewriter w = Build("");
        t.Steps(20, Dt);
        Assert.Equal("old", Shown(w));
        Assert.Equal(1, Probe(probe) - before);
        Assert.False(w.IsTyping);
        Assert.Empty(t.Log.Errors);
    }

    /// <summary>
    /// A restart empties TypedText at once and waits startAfter again: 0.05 seconds is too early,
    /// and 0.05 + 0.06 = 0.11 is past the 0.1. The probe difference of 11 is ten clicks plus one,
    /// so the first run plays nothing more once it is replaced.
    /// </summary>
    [Fact]
    public void StartTyping_halfway_starts_over_from_the_first_character()
    {
        Typewriter w = Build("abcdefghij", configure: w => w.startAfter = 0.1f);
        t.Steps(2, 0.1f);   // started on the first frame, first character after the wait
        Assert.Equal("a", Shown(w));
        t.Steps(3, 0.025f);
        Assert.Equal("abcd", Shown(w));
        int before = Probe(probe);
        w.StartTyping();
        Assert.Equal("", w.TypedText);
        t.Steps(1, 0.05f);
        Assert.Equal("abcd", Shown(w)); // the display keeps its text through the wait
        t.Steps(1, 0.06f);
        Assert.Equal("a", Shown(w));
        t.Steps(30, 0.025f);
        Assert.Equal("abcdefghij", Shown(w));
        Assert.Equal(11, Probe(probe) - before);
    }

    [Fact]
    public void On_an_object_with_both_displays_only_the_text_mesh_is_written()
    {
        Typewriter w = Build("Yes", label: true, mesh: true);
        t.Steps(20, Dt);
        Assert.Equal("Yes", w.textMesh!.text);
        Assert.Equal("old", w.GetComponent<TextLabel>()!.Text);
    }

    /// <summary>
    /// The label gets the whole text at the start, so its layout does not shift while typing, and
    /// maxVisibleCharacters does the revealing. Five frames of 0.005 make one gap and so one more
    /// character. Finish reveals all 7, the space included.
    /// </summary>
    [Fact]
    public void With_the_layout_kept_the_label_holds_the_whole_text_and_reveals_it()
    {
        Typewriter w = Build("Pull me", configure: w => w.keepLayout = true);
        t.Steps(2, Dt);
        TextLabel label = w.tmproText!;
        Assert.Equal("Pull me", label.Text);
        Assert.Equal(1, label.maxVisibleCharacters);
        t.Steps(5, Dt);
        Assert.Equal(2, label.maxVisibleCharacters);
        w.Finish();
        Assert.Equal(7, label.maxVisibleCharacters);
        Assert.False(w.IsTyping);
    }

    /// <summary>
    /// The emoji takes two chars in a C# string, so typing char by char would show half of it for a
    /// while. The list takes each new state of the display once and must hold four, one for each
    /// character as a reader sees it.
    /// </summary>
    [Fact]
    public void A_character_made_of_several_code_points_is_typed_as_one()
    {
        Typewriter w = Build("a😀é!");
        var seen = new List<string>();
        for (int i = 0; i < 40; i++)
        {
            t.Steps(1, Dt);
            if (Shown(w) != "old" && (seen.Count == 0 || seen[^1] != Shown(w)))
            {
                seen.Add(Shown(w));
            }
        }
        Assert.Equal(["a", "a😀", "a😀é", "a😀é!"], seen);
    }

    /// <summary>
    /// The 40 frames after the deactivation would be enough for the rest of the text, so an
    /// unchanged display shows that typing has really ended and is not just late.
    /// </summary>
    [Fact]
    public void Deactivating_the_object_ends_the_typing_where_it_stands()
    {
        Typewriter w = Build("abcdef");
        t.Steps(6, Dt);
        string at = Shown(w);
        w.SceneObject.SetActive(false);
        t.Steps(40, Dt);
        Assert.Equal(at, Shown(w));
        Assert.False(w.IsTyping);
    }

    /// <summary>
    /// Five frames run, yet the message comes once: the typewriter gives up and does not try again
    /// each frame.
    /// </summary>
    [Fact]
    public void Without_a_display_it_says_so()
    {
        new SceneObject("Bare").AddComponent<Typewriter>(w => w.textToType = "x");
        t.Steps(5, Dt);
        Assert.Contains("no text mesh or label", Assert.Single(t.Log.Errors));
    }
}
