/*
 * Checks how PointerScript expands JSON steps into one state per frame, and how it words its
 * refusals. Parse takes the text and a file name used in messages; the result is indexed by frame
 * for point, press, release, text and keys. Most tests stay with the parsed frames, while one runs
 * a script in a headless session to see the keys arrive in the engine's input. Load is covered for
 * a file that is not there.
 */
using Gulpa.Game.Runner;
using Gulpa.Platform.Input;

namespace Gulpa.Game.Tests.Runner;

public class PointerScriptTests
{
    [Fact]
    public void Steps_expand_to_one_pointer_state_per_frame()
    {
        PointerScript s = PointerScript.Parse("""{"steps":[{"down":[1,2]},{"moveTo":[5,2],"frames":4},{"wait":2},{"up":true}]}""", "drag.json");
        // 1 frame for the press, 4 for the move, 2 for the wait and 1 for the release.
        Assert.Equal(8, s.FrameCount);
        Assert.Equal(new ScriptFrame(new Vec2(1, 2), true, false), s[0]);
        // Four frames over 4 units make steps of 1. The move's first frame has already left the
        // start, at x = 2, and its fourth lands on the target, x = 5.
        Assert.Equal(new Vec2(2, 2), s[1].Point);
        Assert.Equal(new Vec2(4, 2), s[3].Point);
        Assert.Equal(new Vec2(5, 2), s[4].Point);
        Assert.Equal(new ScriptFrame(new Vec2(5, 2), false, false), s[6]);
        Assert.Equal(new ScriptFrame(new Vec2(5, 2), false, true), s[7]);
    }

    [Fact]
    public void A_hovering_move_starts_at_the_origin_and_frames_default_to_one()
    {
        PointerScript s = PointerScript.Parse("""{"steps":[{"moveTo":[2,-2]},{"moveTo":[4,0],"frames":2}]}""", "hover.json");
        Assert.Equal(3, s.FrameCount);
        // Without a frame count the move takes one frame and lands on its target at once.
        Assert.Equal(new Vec2(2, -2), s[0].Point);
        // The second move starts where the first ended: halfway from (2, -2) to (4, 0) is (3, -1).
        Assert.Equal(new Vec2(3, -1), s[1].Point);
        Assert.False(s[0].Press || s[2].Release);
    }

    [Theory]
    [InlineData("", "not valid JSON")]
    [InlineData("{\"steps\":[{\"down\":[0,0]}", "not valid JSON")]
    [InlineData("[]", "expected an object with \"steps\"")]
    [InlineData("{}", "\"steps\" must be an array")]
    [InlineData("{\"steps\":{}}", "\"steps\" must be an array")]
    [InlineData("{\"steps\":[],\"speed\":2}", "unknown field \"speed\"")]
    [InlineData("{\"steps\":[{\"down\":[0,0]},{\"jump\":[1,1]}]}", "steps[1]: unknown field \"jump\"")]
    [InlineData("{\"steps\":[3]}", "steps[0]: expected an object")]
    [InlineData("{\"steps\":[{}]}", "steps[0]: expected one of")]
    [InlineData("{\"steps\":[{\"down\":[0]}]}", "steps[0]: \"down\" expects [x, y]")]
    [InlineData("{\"steps\":[{\"down\":[0,\"1\"]}]}", "steps[0]: \"down\" expects [x, y]")]
    [InlineData("{\"steps\":[{\"moveTo\":[0,1e39]}]}", "steps[0]: \"moveTo\" expects [x, y]")]
    [InlineData("{\"steps\":[{\"moveTo\":[1e20,0]}]}", "steps[0]: \"moveTo\" expects [x, y] in world units, each from -10000 to 10000, got [1e20,0]")]
    [InlineData("{\"steps\":[{\"down\":[0,-10000.5]}]}", "steps[0]: \"down\" expects [x, y] in world units, each from -10000 to 10000")]
    [InlineData("{\"steps\":[{\"moveTo\":[0,1],\"frames\":0}]}", "steps[0]: \"frames\" expects a whole number")]
    [InlineData("{\"steps\":[{\"moveTo\":[0,1],\"frames\":2.5}]}", "steps[0]: \"frames\" expects a whole number")]
    [InlineData("{\"steps\":[{\"wait\":-1}]}", "steps[0]: \"wait\" expects a whole number")]
    [InlineData("{\"steps\":[{\"wait\":999999999}]}", "steps[0]: \"wait\" expects a whole number")]
    [InlineData("{\"steps\":[{\"wait\":3,\"frames\":2}]}", "steps[0]: \"frames\" belongs to \"moveTo\"")]
    [InlineData("{\"steps\":[{\"up\":false}]}", "steps[0]: \"up\" expects true")]
    [InlineData("{\"steps\":[{\"down\":[0,0],\"up\":true}]}", "steps[0]: one action per step")]
    [InlineData("{\"steps\":[{\"key\":\"F13\"}]}", "steps[0]: \"key\": no key named \"F13\"")]
    [InlineData("{\"steps\":[{\"key\":\"7\"},{\"key\":\"Alt+\"}]}", "steps[1]: \"key\": no key named \"\"")]
    [InlineData("{\"steps\":[{\"key\":\"None\"}]}", "no key named \"None\"")]
    [InlineData("{\"steps\":[{\"key\":11}]}", "\"key\" expects a key name")]
    [InlineData("{\"steps\":[{\"key\":\"S\",\"frames\":3}]}", "\"frames\" belongs to \"moveTo\"")]
    [InlineData("{\"steps\":[{\"type\":\"\"}]}", "\"type\" expects the text to type")]
    [InlineData("{\"steps\":[{\"type\":7}]}", "\"type\" expects the text to type")]
    [InlineData("{\"steps\":[{\"up\":[1]}]}", "\"up\" expects [x, y]")]
    public void Bad_scripts_name_the_file_the_step_and_what_was_expected(string json, string expected)
    {
        // Some rows sit just past a limit: 1e39 does not fit a float, while 1e20 does but lies
        // outside -10000 to 10000. "Alt+" leaves an empty name after the plus sign, and the valid
        // "7" before it shows that steps are counted from 0.
        ScriptException e = Assert.Throws<ScriptException>(() => PointerScript.Parse(json, "bad.json"));
        // The message must begin with the file name handed to Parse, so a user with several
        // scripts can tell which one failed.
        Assert.StartsWith("bad.json: ", e.Message);
        Assert.Contains(expected, e.Message);
    }

    [Fact]
    public void A_type_step_types_in_one_frame_and_an_up_step_at_a_point_moves_there_as_it_releases()
    {
        PointerScript s = PointerScript.Parse("""{"steps":[{"down":[1,1]},{"type":"Pond Hop"},{"up":[2,3]},{"wait":1}]}""", "t.json");
        Assert.Equal(4, s.FrameCount);
        Assert.Equal("Pond Hop", s[1].Text);
        // Typing leaves the pointer where the press put it.
        Assert.Equal(new Vec2(1, 1), s[1].Point);
        Assert.True(s[2].Release);
        Assert.Equal(new Vec2(2, 3), s[2].Point);
        // The wait holds the point of the release, not that of the press.
        Assert.Equal(new Vec2(2, 3), s[3].Point);
    }

    [Theory]
    [InlineData("F11", new[] { Key.F11 })]
    [InlineData("alt+enter", new[] { Key.LeftAlt, Key.Enter })]
    [InlineData("Ctrl + Shift + s", new[] { Key.LeftControl, Key.LeftShift, Key.S })]
    [InlineData("RightAlt+3", new[] { Key.RightAlt, Key.Digit3 })]
    public void A_key_step_presses_its_chord_in_one_frame_and_releases_it_in_the_next(string chord, Key[] keys)
    {
        // In this raw string with two dollar signs, single braces are JSON and double braces
        // insert the chord. Names match whatever their case, spaces around the plus are ignored,
        // and plain Alt, Ctrl and Shift mean the left key.
        PointerScript s = PointerScript.Parse($$"""{"steps":[{"moveTo":[1,1]},{"key":"{{chord}}"},{"up":true}]}""", "keys.json");
        // The key step takes two frames, one with the keys down and one with them let go, so three
        // steps make four frames.
        Assert.Equal(4, s.FrameCount);
        Assert.Equal(keys, s[1].Keys!);
        Assert.Equal(keys, s[2].Keys!);
        Assert.True(s[1].KeysDown);
        Assert.False(s[2].KeysDown);
        // The pointer keeps its place while keys are pressed.
        Assert.Equal(new Vec2(1, 1), s[2].Point);
        Assert.Null(s[3].Keys);
    }

    [Fact]
    public void A_scripted_chord_reaches_the_engine_as_keys_held_together()
    {
        string dir = TempFolder.NewPath();
        Directory.CreateDirectory(dir);
        // The session is declared inside the try block, so it is disposed before the finally part
        // deletes the folder it works in.
        try
        {
            string script = Path.Combine(dir, "keys.json");
            File.WriteAllText(script, """{"steps":[{"wait":1},{"key":"Alt+Enter"}]}""");
            using PlaySession run = PlaySession.Open(PlayOptions.Parse(["--headless", "--scene", "demo", "--script", script, "--data-dir", Path.Combine(dir, "data")]));
            run.LoadScene();
            var seen = new List<(bool Alt, bool EnterDown, bool EnterHeld)>();
            for (int i = 0; i < 4; i++)
            {
                run.RunFrame(run.DeltaTime);
                InputState input = run.Engine.Input;
                seen.Add((input.GetKey(Key.LeftAlt), input.GetKeyDown(Key.Enter), input.GetKey(Key.Enter)));
            }
            // Frame 1 is the wait, frame 2 has Alt and Enter down together, and frame 3 lets both
            // go. The script ends there, so frame 4 shows that nothing is pressed again.
            Assert.Equal([(false, false, false), (true, true, true), (false, false, false), (false, false, false)], seen);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void A_missing_or_unreadable_file_is_a_script_error_naming_it()
    {
        // The folder with the GUID name is never created, so reading fails whatever else lies in
        // the temporary directory.
        string path = Path.Combine(Path.GetTempPath(), "gulpa-tests", Guid.NewGuid().ToString("N"), "gone.json");
        ScriptException e = Assert.Throws<ScriptException>(() => PointerScript.Load(path));
        Assert.Contains("gone.json", e.Message);
    }
}
