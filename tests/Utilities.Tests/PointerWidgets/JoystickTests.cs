/*
 * Checks a joystick that opens where the pointer presses, reports how far the stick is pulled and
 * hides on release. Build lays out a canvas with the joystick and a button, and returns a Rig that
 * gathers the reports and gives short access to the parts. Tests queue pointer input on TestEngine
 * and step a frame for it to take effect. The press frame only opens the joystick; reports begin
 * with the next frame, as a direction whose length is at most 1.
 */
using Gulpa.Platform.UI;
using Gulpa.Utilities.PointerWidgets;

namespace Gulpa.Utilities.Tests.PointerWidgets;

public class JoystickTests
{
    private sealed class Rig(TestEngine t, Joystick joystick, UiButton button)
    {
        /// <summary>
        /// Filled by the OnValueChange handler that Build adds, in the order the reports arrive.
        /// </summary>
        public readonly List<Vec3> Reports = new();
        public TestEngine T { get; } = t;
        public Joystick Joystick { get; } = joystick;
        public UiButton Button { get; } = button;
        public UiRect Base => Joystick.joystickRT!;
        public UiRect Stick => Joystick.stickRT!;
    }

    /// <summary>A joystick on a 1080 × 1920 reference canvas, with a button in the top-left corner.</summary>
    private static Rig Build(TestEngine t, Action<Joystick>? configure = null)
    {
        var root = new SceneObject("Canvas");
        Canvas canvas = root.AddComponent<Canvas>();
        var baseObject = new SceneObject("Joystick", root.Transform);
        UiRect baseRect = UiRect.On(baseObject);
        // The base takes no raycasts, so the button is the only thing here that can count as an
        // object under the pointer.
        baseObject.AddComponent<UiImage>(i => i.raycastTarget = false);
        var stickObject = new SceneObject("Stick", baseObject.Transform);
        UiRect stickRect = UiRect.On(stickObject);
        var buttonObject = new SceneObject("Button", root.Transform);
        UiRect b = UiRect.On(buttonObject);
        // Anchored by its top-left corner, the button covers x 0 to 200 and y 1720 to 1920 on a
        // 1080 × 1920 screen.
        b.AnchorMin = b.AnchorMax = b.Pivot = new Vec2(0, 1);
        b.SizeDelta = new Vec2(200, 200);
        buttonObject.AddComponent<UiImage>(i => i.raycastTarget = true);
        UiButton button = buttonObject.AddComponent<UiButton>();
        Joystick j = root.AddComponent<Joystick>(j =>
        {
            j.myCanvas = canvas;
            j.joystickRT = baseRect;
            j.stickRT = stickRect;
            configure?.Invoke(j);
        });
        var rig = new Rig(t, j, button);
        // Subscribed before the first frame, so a stray report during start-up would show in the
        // tests that expect an empty list.
        j.OnValueChange += rig.Reports.Add;
        t.Step();
        return rig;
    }

    /// <summary>
    /// At the default sizes the base is 1080 / 4 = 270 and the stick half of that, 135. The reach
    /// is (270 - 135) / 2 = 67.5, and a stickOutDistance of 0.5 adds 0.5 * 135 to make 135. The
    /// sizes are in canvas units but the reach is in screen pixels, so at canvas scale 0.5 only the
    /// reach halves, to 33.75.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 0f, 270f, 135f, 67.5f)]
    [InlineData(1080, 1920, 0.5f, 270f, 135f, 135f)]
    [InlineData(540, 960, 0f, 270f, 135f, 33.75f)]   // canvas scale 0.5: same canvas size, half the pixels
    public void Sizes_and_reach_follow_the_screen_width(int w, int h, float stickOut, float size, float stick, float reach)
    {
        using var t = new TestEngine(w, h);
        Rig rig = Build(t, j => j.stickOutDistance = stickOut);
        Assert.Equal(size, rig.Joystick.JoystickSize, 1e-3f);
        Assert.Equal(stick, rig.Joystick.StickSize, 1e-3f);
        Assert.Equal(reach, rig.Joystick.StickMaxDistance, 1e-3f);
        Assert.Equal(new Vec2(size, size), rig.Base.SizeDelta);
        Assert.False(rig.Base.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// The reported value is the offset divided by the reach, cut to length 1 with its direction
    /// kept. 33.75 / 67.5 gives 0.5, while (100, 100) is about 141 pixels long and becomes the unit
    /// diagonal. A pointer that has not moved still reports, with zero.
    /// </summary>
    public static TheoryData<float, float, Vec3> Pulls => new()
    {
        // pointer offset from where it pressed (pixels), reported value (reach 67.5 px)
        { 200, 0, new Vec3(1, 0, 0) },
        { 33.75f, 0, new Vec3(0.5f, 0, 0) },
        { 0, -67.5f, new Vec3(0, -1, 0) },
        { 100, 100, new Vec3(0.70711f, 0.70711f, 0) },
        { 0, 0, Vec3.Zero },
    };

    [Theory]
    [MemberData(nameof(Pulls))]
    public void The_stick_follows_the_pointer_within_reach_and_reports_its_share_of_it(float dx, float dy, Vec3 expected)
    {
        using var t = new TestEngine(1080, 1920);
        Rig rig = Build(t);
        t.Press(500, 700);
        t.Step();
        Assert.True(rig.Joystick.BeingController);
        Assert.True(rig.Base.SceneObject.ActiveSelf);
        Near.Equal(new Vec3(500, 700, 0), rig.Base.Position, Tolerance.Pixels);
        Assert.Empty(rig.Reports); // nothing on the press frame
        t.Pointer(500 + dx, 700 + dy);
        t.Step();
        Near.Equal(expected, Assert.Single(rig.Reports), Tolerance.Unitless);
        // The stick stops at the reach even when the pointer goes on: for (100, 100) it stands
        // 0.70711 * 67.5, about 47.7 pixels, from the press on each axis.
        Near.Equal(new Vec3(500, 700, 0) + expected * 67.5f, rig.Stick.Position, Tolerance.TwoDecimals);
    }

    /// <summary>
    /// The pull of 100 pixels is beyond the reach and reports a full 1. Three frames run after the
    /// release to show that the closing zero comes once and not on each idle frame.
    /// </summary>
    [Fact]
    public void Release_reports_zero_once_and_hides_it()
    {
        using var t = new TestEngine(1080, 1920);
        Rig rig = Build(t);
        t.Press(500, 700);
        t.Step();
        t.Pointer(600, 700);
        t.Step();
        t.Release();
        t.Steps(3);
        Assert.Equal([new Vec3(1, 0, 0), Vec3.Zero], rig.Reports);
        Assert.False(rig.Joystick.BeingController);
        Assert.False(rig.Base.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void A_press_over_a_button_opens_it_only_when_clicks_over_objects_are_not_ignored(bool ignore, bool opens)
    {
        using var t = new TestEngine(1080, 1920);
        Rig rig = Build(t, j => j.ignoreClicksOverObjects = ignore);
        // The centre of the button.
        t.Press(100, 1820);
        t.Step();
        Assert.Equal(opens, rig.Joystick.BeingController);
    }

    /// <summary>
    /// Deactivate sends its closing zero at once, without a frame, so a listener is not left with
    /// the last pull. The second call finds nothing held and adds no report.
    /// </summary>
    [Fact]
    public void Deactivate_while_held_reports_zero_once_and_then_ignores_the_pointer()
    {
        using var t = new TestEngine(1080, 1920);
        Rig rig = Build(t);
        t.Press(500, 700);
        t.Step();
        rig.Joystick.Deactivate();
        rig.Joystick.Deactivate();
        Assert.Equal([Vec3.Zero], rig.Reports);
        Assert.False(rig.Base.SceneObject.ActiveSelf);
        t.Release();
        t.Step();
        t.Press(500, 700);
        t.Steps(2);
        Assert.False(rig.Joystick.BeingController);
        Assert.Single(rig.Reports);
        rig.Joystick.Activate();
        // The pointer has been down since before Activate, so it is let go for a frame and pressed
        // afresh to open the joystick.
        t.Release();
        t.Step();
        t.Press(500, 700);
        t.Step();
        Assert.True(rig.Joystick.BeingController);
    }

    [Fact]
    public void Without_activate_on_start_it_waits_for_activate()
    {
        using var t = new TestEngine(1080, 1920);
        Rig rig = Build(t, j => j.activateOnStart = false);
        t.Press(500, 700);
        t.Step();
        Assert.False(rig.Joystick.IsActive);
        Assert.False(rig.Joystick.BeingController);
    }

    /// <summary>
    /// With a size of 0 the reach is 0, and dividing by it would give values that are not finite.
    /// The error is logged once at start-up, and after that a pull of just 10 pixels reports its
    /// full direction. Back on the press point there is no direction, so the report is zero.
    /// </summary>
    [Fact]
    public void A_joystick_with_no_reach_is_reported_and_gives_directions()
    {
        using var t = new TestEngine(1080, 1920);
        Rig rig = Build(t, j => j.joystickSizeToScreenWidth = 0);
        Assert.Contains("no reach", Assert.Single(t.Log.Errors));
        t.Press(500, 700);
        t.Step();
        t.Pointer(500, 690);
        t.Step();
        t.Pointer(500, 700);
        t.Step();
        Assert.Equal([new Vec3(0, -1, 0), Vec3.Zero], rig.Reports);
        Assert.All(rig.Reports, v => Assert.True(v.IsFinite));
    }
}
