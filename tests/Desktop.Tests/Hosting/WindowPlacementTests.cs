/*
 * Checks how a window placement is clamped onto the screens, stored in the prefs and kept up to
 * date by WindowPlacementKeeper, without opening a real window. FakeWindow stands in for the
 * desktop and records what the keeper does to it. The keeper tests call Restore first, then
 * AfterFrame once per simulated frame, and read the outcome back from the prefs of the fixture's
 * engine. Key presses reach the keeper through that same engine's input.
 */
using Gulpa.Desktop.Hosting;
using Gulpa.Platform.Input;
using Gulpa.Platform.Storage;

namespace Gulpa.Desktop.Tests.Hosting;

public sealed class WindowPlacementTests : IDisposable
{
    /// <summary>
    /// The screens lie side by side: Left covers x from 0 to 1920 and Right from 1920 to 3200.
    /// Right is also shorter, 1024 against 1080.
    /// </summary>
    private static readonly ScreenArea Left = new(0, 0, 1920, 1080);
    private static readonly ScreenArea Right = new(1920, 0, 1280, 1024);

    /// <summary>
    /// xUnit creates the class anew for each test, and the tests count on starting with empty
    /// prefs.
    /// </summary>
    private readonly EngineFixture world = new();

    public void Dispose() => world.Dispose();

    private Engine Engine => world.Engine;
    private PrefsStore Prefs => Engine.Prefs;

    /// <summary>
    /// Pairs of remembered and expected placements. In the first off-screen row x becomes 1920 +
    /// 1280 - 600 = 2600; in the third, y becomes 1080 - 700 = 380. The window at x 1700 has 220 of
    /// its 600 columns on Left and 380 on Right, so it goes to Right; at 1500 the split is 420 to
    /// 180, so it stays on Left at 1920 - 600 = 1320. The oversized one loses 32 rows to the title
    /// bar: 1080 - 32 = 1048.
    /// </summary>
    public static TheoryData<WindowPlacement, WindowPlacement> Clamps() => new()
    {
        // Wholly on a screen: left alone, even touching its edges.
        { new(100, 100, 540, 960, false), new(100, 100, 540, 960, false) },
        { new(0, 0, 1920, 1080, false), new(0, 0, 1920, 1080, false) },
        { new(2000, 50, 600, 700, false), new(2000, 50, 600, 700, false) },
        // Off every screen: onto the nearest, with room for the title bar.
        { new(5000, -4000, 600, 700, false), new(2600, 32, 600, 700, false) },
        { new(-2500, 300, 600, 700, false), new(0, 300, 600, 700, false) },
        { new(100, 3000, 600, 700, false), new(100, 380, 600, 700, false) },
        // Across two screens: onto the one it covers most.
        { new(1700, 100, 600, 700, false), new(1920, 100, 600, 700, false) },
        { new(1500, 100, 600, 700, true), new(1320, 100, 600, 700, true) },
        // Bigger than its screen: shrunk to fit it.
        { new(-100, -100, 3000, 2500, false), new(0, 32, 1920, 1048, false) },
        // Past the far edge of the last screen (a monitor unplugged since): back onto it.
        { new(3300, 200, 600, 700, false), new(2600, 200, 600, 700, false) },
    };

    [Theory]
    [MemberData(nameof(Clamps))]
    public void A_placement_is_moved_and_shrunk_as_little_as_needed_to_lie_on_a_screen(WindowPlacement remembered, WindowPlacement expected) =>
        Assert.Equal(expected, remembered.ClampOnto([Left, Right]));

    /// <summary>
    /// With no screen to clamp against, even a far-off position is returned unchanged.
    /// </summary>
    [Fact]
    public void Without_screens_a_placement_is_kept() =>
        Assert.Equal(new WindowPlacement(-9000, 5, 600, 700, false), new WindowPlacement(-9000, 5, 600, 700, false).ClampOnto([]));

    [Theory]
    [InlineData(0, 960)]
    [InlineData(540, -1)]
    [InlineData(179, 960)]
    [InlineData(540, 99999)]
    public void A_remembered_size_no_window_can_have_is_ignored(int width, int height)
    {
        // Save stores the size unchecked; it is Load that rejects it and returns null, so bad
        // values already in the prefs are caught too.
        new WindowPlacement(10, 10, width, height, false).Save(Prefs);
        Assert.Null(WindowPlacement.Load(Prefs));
    }

    [Fact]
    public void A_placement_survives_the_prefs()
    {
        Assert.Null(WindowPlacement.Load(Prefs));
        // The negative X must survive, since a screen to the left of the main one has negative
        // coordinates.
        var p = new WindowPlacement(-1200, 40, 600, 700, true);
        p.Save(Prefs);
        Assert.Equal(p, WindowPlacement.Load(Prefs));
    }

    [Fact]
    public void A_new_placement_is_written_once_it_has_held_still_for_a_moment()
    {
        var window = new FakeWindow(new WindowPlacement(100, 100, 540, 960, false));
        var keeper = new WindowPlacementKeeper(window);
        keeper.Restore(Prefs, sizeGiven: false);
        Assert.True(window.Shown);
        // Restoring alone writes nothing; only a later change of placement does.
        Assert.False(Prefs.HasKey(WindowPlacement.XKey));

        // Dragged across three frames, then left.
        for (int x = 110; x <= 130; x += 10)
        {
            window.Now = window.Now with { X = x };
            keeper.AfterFrame(Engine.Input, Prefs, 0.1f);
        }
        // Each of the three frames moved the window, which restarts the wait, so nothing is
        // written during the drag.
        Assert.False(Prefs.HasKey(WindowPlacement.XKey));
        for (int i = 0; i < 6; i++)
        {
            keeper.AfterFrame(Engine.Input, Prefs, 0.1f);
        }
        // Six still frames of 0.1 s are enough for the write, and it holds the last position, x =
        // 130.
        Assert.Equal(new WindowPlacement(130, 100, 540, 960, false), WindowPlacement.Load(Prefs));
    }

    [Fact]
    public void While_fullscreen_the_window_to_come_back_to_is_what_is_remembered()
    {
        var window = new FakeWindow(new WindowPlacement(300, 200, 600, 700, false));
        var keeper = new WindowPlacementKeeper(window);
        keeper.Restore(Prefs, sizeGiven: false);

        Press(Key.F11);
        keeper.AfterFrame(Engine.Input, Prefs, 1f / 60);
        Assert.Equal(new WindowPlacement(0, 0, 1920, 1080, true), window.Now);
        Release(Key.F11);
        // The key is up in this frame, so the window stays fullscreen. Flush then writes without
        // waiting for the placement to hold still.
        keeper.AfterFrame(Engine.Input, Prefs, 1f / 60);
        keeper.Flush(Prefs);
        // The stored bounds are those of the window before F11, while the flag records fullscreen;
        // storing 1920x1080 would lose the size to return to.
        Assert.Equal(new WindowPlacement(300, 200, 600, 700, true), WindowPlacement.Load(Prefs));

        // The next start puts the window back, then fills the screen from it.
        var next = new FakeWindow(new WindowPlacement(690, 60, 540, 960, false));
        new WindowPlacementKeeper(next).Restore(Prefs, sizeGiven: false);
        Assert.Equal([(300, 200, 600, 700)], next.Placed);
        Assert.Equal(new WindowPlacement(0, 0, 1920, 1080, true), next.Now);
        // Left was captured when fullscreen was switched on, so it proves that Place ran before
        // ToggleFullscreen.
        Assert.Equal(new WindowPlacement(300, 200, 600, 700, false), next.Left);
    }

    [Theory]
    [InlineData(2f, false, 1080, 1920)]
    [InlineData(1.5f, false, 810, 1440)]
    [InlineData(1f, false, 540, 960)]
    [InlineData(2f, true, 540, 960)]
    public void With_nothing_remembered_the_window_grows_with_the_screens_density_unless_its_size_was_given(float scale, bool sizeGiven, int width, int height)
    {
        // At scale 2 the window grows to 1920 high; left at y = 600 it would end at 2520, below
        // the 2160 high screen, so it has to move up as well.
        var window = new FakeWindow(new WindowPlacement(1650, 600, 540, 960, false), new ScreenArea(0, 0, 3840, 2160)) { ContentScale = scale };
        new WindowPlacementKeeper(window).Restore(Prefs, sizeGiven);
        Assert.Equal((width, height), (window.Now.Width, window.Now.Height));
        Assert.True(window.Now.Y >= 0 && window.Now.Y + height <= 2160);
    }

    /// <summary>
    /// The queued key takes effect in the engine step, so the step must run before the keeper looks
    /// at the input.
    /// </summary>
    private void Press(Key key)
    {
        Engine.Input.QueueKey(key, true);
        Engine.Step(1f / 60);
    }

    private void Release(Key key)
    {
        Engine.Input.QueueKey(key, false);
        Engine.Step(1f / 60);
    }

    /// <summary>
    /// An in-memory window whose placement the tests can change through Now, as a player's drag
    /// would. It applies requests at once and does not clamp them, so a wrong placement from the
    /// keeper stays visible.
    /// </summary>
    private sealed class FakeWindow(WindowPlacement start, ScreenArea? screen = null) : IDesktopWindow
    {
        private readonly ScreenArea screen = screen ?? WindowPlacementTests.Left;

        public WindowPlacement Now { get; set; } = start;

        /// <summary>The window fullscreen last returns to.</summary>
        public WindowPlacement Left { get; private set; }

        public List<(int, int, int, int)> Placed { get; } = [];

        public bool Shown { get; private set; }

        public WindowPlacement Current => Now;

        public bool IsMinimised => false;

        public float ContentScale { get; init; } = 1f;

        public IReadOnlyList<ScreenArea> Screens() => [screen];

        public void Place(int x, int y, int width, int height)
        {
            Placed.Add((x, y, width, height));
            // Keeps the fullscreen flag: placing changes the bounds only.
            Now = new WindowPlacement(x, y, width, height, Now.Fullscreen);
        }

        /// <summary>
        /// Going fullscreen saves the current placement in Left and takes the screen's bounds;
        /// toggling again restores Left, whose flag is false.
        /// </summary>
        public void ToggleFullscreen()
        {
            if (Now.Fullscreen)
            {
                Now = Left;
                return;
            }
            Left = Now;
            Now = new WindowPlacement(screen.X, screen.Y, screen.Width, screen.Height, true);
        }

        public void Show() => Shown = true;
    }
}
