/*
 * Builds a page that plays thirteen easings on dot lanes and five kinds of tween on tiles,
 * reversing direction with each play. The outer class only creates the Demo component, has it
 * build the pieces and binds the buttons to it. Demo.Play ends what is running, starts one tween
 * per lane and per tile through Run, then flips the direction. Run applies the delay and lists
 * each tween so that TerminateAll can reach it. Demo.Build has to come before the first Play,
 * which uses the pieces it creates.
 */
using System.Globalization;
using Gulpa.Kit.Core;
using Gulpa.Kit.Motion;
using Gulpa.Platform.UI;

namespace Gulpa.Game.Showcase.Gallery.Pages;

/// <summary>
/// Every tween factory and every easing: a lane per easing with a dot that moves along it, and a
/// row of tiles for the other kinds (scale, turn, move, a bare float, rectangle onto rectangle),
/// all played together, forth and back, with an optional delay and a terminate-all.
/// </summary>
public sealed class TweensPage : IKitGalleryPage
{
    private const float Seconds = 1.2f;
    /// <summary>
    /// Distance a dot travels. The lane is drawn DotSize wider, 604 in all, so the dot's right edge
    /// meets the lane's end when its left edge is at 560.
    /// </summary>
    private const float LaneLength = 560f;
    private const float DotSize = 44f;

    /// <summary>
    /// The order sets the lanes from top to bottom and also the sequence in which the tile easing
    /// button steps.
    /// </summary>
    private static readonly MotionType[] Easings =
    [
        MotionType.Linear, MotionType.EaseIn, MotionType.EaseOut, MotionType.EaseInOut,
        MotionType.EaseInBack, MotionType.EaseOutBack, MotionType.EaseInOutBack,
        MotionType.EaseInElastic, MotionType.EaseOutElastic, MotionType.EaseInOutElastic,
        MotionType.EaseInBounce, MotionType.EaseOutBounce, MotionType.EaseInOutBounce,
    ];

    private static readonly Color Lane = Color.FromHex(0xE2D8F5);
    private static readonly Color Dot = Color.FromHex(0xFF8A3D);
    private static readonly Color Tile = Color.FromHex(0xFFFFFF);
    private static readonly Color Piece = Color.FromHex(0x4FB6E8);
    private static readonly Color Frame = Color.FromHex(0xB9A6E6);

    public string Title => "Tweens";

    public int Order => 20;

    public void Build(GalleryPage page)
    {
        Demo demo = page.Content.SceneObject.AddComponent<Demo>();
        demo.Build(page);
        page.AddCaption("Each easing on a lane, each kind on a tile", new Vec2(0.5f, 1), new Vec2(0, -20), 36);
        page.AddButton("Play", demo.Play, 200);
        page.AddButton("Delay", demo.ToggleDelay, 200);
        page.AddButton("Tile easing", demo.NextKindsEasing, 270);
        page.AddButton("Terminate", demo.TerminateAll, 250);
    }

    /// <summary>The page's pieces and the tweens now running on them; plays once as soon as the page is laid out.</summary>
    private sealed class Demo : Component
    {
        private readonly List<(UiRect Dot, MotionType Easing)> lanes = new();
        /// <summary>
        /// Tweens started since the last TerminateAll; finished ones stay listed until then.
        /// </summary>
        private readonly List<ZTween> running = new();
        private readonly UiRect[] morphTargets = new UiRect[2];
        private TextLabel status = null!;
        private UiRect scaled = null!;
        private UiRect turned = null!;
        private UiRect moved = null!;
        /// <summary>
        /// World position of the moving piece before its first move; null until the first Play,
        /// because the layout has not placed the tile when Build runs.
        /// </summary>
        private Vec3? movedHome;
        private UiRect counted = null!;
        private TextLabel countLabel = null!;
        private UiRect morphing = null!;
        /// <summary>
        /// Direction the next Play will take, not the one now playing.
        /// </summary>
        private bool forth = true;
        private float delay;
        /// <summary>
        /// Index into Easings, starting at EaseOutBack, which is 5.
        /// </summary>
        private int kindsEasing = Array.IndexOf(Easings, MotionType.EaseOutBack);

        public void Build(GalleryPage page)
        {
            Transform content = page.Content.Transform;
            for (int i = 0; i < Easings.Length; i++)
            {
                // Rows are 64 apart, from -100 for the first to -868 for the thirteenth.
                float y = -100 - i * 64;
                UiRect name = UiParts.Anchored(content, "Easing " + Easings[i], new Vec2(0, 1), new Vec2(40, y), new Vec2(330, 56));
                UiParts.Label(name, Easings[i].ToString(), 32, GalleryPage.Ink, UiAlignment.MiddleRight);
                UiRect lane = UiParts.Anchored(content, "Lane " + Easings[i], new Vec2(0, 1), new Vec2(400, y - 22), new Vec2(LaneLength + DotSize, 12));
                UiParts.Shape(lane, Lane, 6);
                UiRect dot = UiParts.Element(lane.Transform, "Dot", new Vec2(0, 0.5f), new Vec2(0, 0.5f), new Vec2(0, 0.5f), Vec2.Zero, new Vec2(DotSize, DotSize));
                UiParts.Shape(dot, Dot, 0, UiShape.Ellipse).WithShadow(GalleryPage.ButtonEdge, 4);
                lanes.Add((dot, Easings[i]));
            }

            // Stretched across the page's width; the size of -60 makes the strip 60 narrower than
            // the page, 30 on each side when centred.
            UiRect tiles = UiParts.Element(content, "Kinds", new Vec2(0, 0), new Vec2(1, 0), new Vec2(0.5f, 0), new Vec2(0, 60), new Vec2(-60, 300));
            UiRowLayout row = tiles.SceneObject.AddComponent<UiRowLayout>();
            row.spacing = 16;
            row.childForceExpandWidth = true;
            row.childForceExpandHeight = true;
            scaled = CentredPiece(TileWith(tiles, "Scale"), new Vec2(70, 70));
            turned = CentredPiece(TileWith(tiles, "Rotate"), new Vec2(90, 90));
            moved = CentredPiece(TileWith(tiles, "Move"), new Vec2(60, 60));
            // Starts 50 below the tile's centre, so the lift of 100 in Play ends 50 above it.
            moved.AnchoredPosition = new Vec2(0, -50);
            UiRect floatTile = TileWith(tiles, "FloatChange");
            // Anchored at the tile's lower left corner with an inset of 20. The width starts at 0
            // and is driven by the float tween's callback.
            counted = UiParts.Element(floatTile.Transform, "Fill", new Vec2(0, 0), new Vec2(0, 0), Vec2.Zero, new Vec2(20, 20), new Vec2(0, 30));
            UiParts.Shape(counted, Piece, 8);
            countLabel = UiParts.Label(UiParts.Anchored(floatTile.Transform, "Value", UiParts.Center, new Vec2(0, 10), new Vec2(160, 70)), "0", 52, GalleryPage.Ink);
            UiRect rectTile = TileWith(tiles, "RTAdaptRect");
            morphTargets[0] = Outline(rectTile, "Target A", new Vec2(-40, -40), new Vec2(60, 60), 0);
            morphTargets[1] = Outline(rectTile, "Target B", new Vec2(30, 30), new Vec2(100, 70), 20);
            // Starts with Target A's place and size, so the first play, which goes forth, morphs
            // it to Target B.
            morphing = UiParts.Anchored(rectTile.Transform, "Morphing", UiParts.Center, new Vec2(-40, -40), new Vec2(60, 60));
            UiParts.Shape(morphing, Piece, 10);

            status = page.AddCaption(Status(), new Vec2(0.5f, 0), new Vec2(0, 380), 34);
        }

        /// <summary>
        /// The first play is put off to a task because the row layout has not placed the tiles at
        /// this point.
        /// </summary>
        protected override void Start() => StartTask(PlayOnceLaidOut());

        private System.Collections.IEnumerator PlayOnceLaidOut()
        {
            // The tiles' layout is applied in the frame's UI pass; start values are read from it.
            yield return null;
            Play();
        }

        public void Play()
        {
            // Ends earlier tweens first, so no piece is driven by two at once; the new ones then
            // begin from where the pieces were left.
            TerminateAll();
            EasingType kinds = Easing(Easings[kindsEasing]);
            foreach ((UiRect dot, MotionType easing) in lanes)
            {
                // Only x is animated; y and z are passed back unchanged to keep the dot on its
                // lane.
                Vec3 at = dot.LocalPosition;
                float x = forth ? LaneLength : 0;
                Run(dot.ZTweenMoveLocal(new Vec3(x, at.y, at.z), Seconds).SetEasingType(Easing(easing)));
            }
            float s = forth ? 1.8f : 1f;
            Run(scaled.ZTweenScale(new Vec3(s, s, 1), Seconds).SetEasingType(kinds));
            Run(turned.ZTweenRotateLocal(Quat.Euler(0, 0, forth ? 135 : 0), Seconds).SetEasingType(kinds));
            // Stored only once. Read afresh on each play, the home would be wherever the piece now
            // stands, so the way back would lead nowhere and each way forth would climb by another
            // 100.
            Vec3 home = movedHome ??= moved.Position;
            // The move works on world positions, so the lift of 100 is converted by the piece's
            // world scale: at a scale of 0.5 it becomes 50.
            float lift = forth ? 100 * moved.LossyScale.y : 0;
            Run(moved.ZTweenMove(new Vec3(home.x, home.y + lift, home.z), Seconds).SetEasingType(kinds));
            // A bare number has no piece to read a start from, so it is given both ends and begins
            // at 0 or 100. The cast is needed for CurValue and SetOnUpdated below.
            var fill = (ZTweenFloat)ZTweener.FloatChange(forth ? 0 : 100, forth ? 100 : 0, Seconds).SetEasingType(kinds);
            fill.SetOnUpdated(() =>
            {
                countLabel.Text = fill.CurValue.ToString("0", CultureInfo.InvariantCulture);
                UiRect tile = counted.ParentRect!;
                // Leaves 20 free at each side: a tile 180 wide at value 50 gives 140 * 0.5 = 70.
                // Back and elastic easings can pass below 0, which Max keeps from becoming a
                // negative width.
                counted.SizeDelta = new Vec2(MathF.Max(0, (tile.Rect.width - 40) * fill.CurValue / 100f), counted.SizeDelta.y);
            });
            Run(fill);
            Run(morphing.ZTweenAdaptRect(morphTargets[forth ? 1 : 0], Seconds).SetEasingType(kinds));
            // Flipped as soon as the tweens are started, so the next Play reverses even when this
            // one was terminated half way.
            forth = !forth;
        }

        public void ToggleDelay()
        {
            // Switches between 0 and 0.5 s. Run reads it when a tween is started, so tweens
            // already running keep their delay.
            delay = delay > 0 ? 0 : 0.5f;
            status.Text = Status();
        }

        public void NextKindsEasing()
        {
            // Wraps from the last easing, 12, back to 0. Play looks it up, so the new choice
            // applies from the next play.
            kindsEasing = (kindsEasing + 1) % Easings.Length;
            status.Text = Status();
        }

        /// <summary>Each stops where it stands; a later play starts from there.</summary>
        public void TerminateAll()
        {
            foreach (ZTween t in running)
            {
                t.Terminate();
            }
            running.Clear();
        }

        /// <summary>
        /// Every tween of Play has to pass through here; one started directly would miss the delay
        /// and be out of TerminateAll's reach.
        /// </summary>
        private void Run(ZTween tween) => running.Add(tween.SetDelay(delay));

        private string Status() =>
            FormattableString.Invariant($"Tiles ease with {Easings[kindsEasing]}; delay {delay:0.0} s; {Seconds:0.0} s each");

        private static EasingType Easing(MotionType type) => new(type, new EasingEquationsParameters());

        private static UiRect TileWith(UiRect tiles, string kind)
        {
            UiRect tile = UiParts.Anchored(tiles.Transform, "Tile " + kind, UiParts.Center, Vec2.Zero, new Vec2(180, 300));
            // Keeps each tile at least 120 wide in the row layout, which otherwise sets the width
            // and overrides the 180 given above.
            tile.SceneObject.AddComponent<UiLayoutElement>().minWidth = 120;
            UiParts.Shape(tile, Tile, 24).WithShadow(Frame, 6);
            UiParts.Label(UiParts.Anchored(tile.Transform, "Kind", new Vec2(0.5f, 1), new Vec2(0, -12), new Vec2(200, 44)), kind, 28, GalleryPage.Ink);
            return tile;
        }

        private static UiRect CentredPiece(UiRect tile, Vec2 size)
        {
            UiRect piece = UiParts.Anchored(tile.Transform, "Piece", UiParts.Center, new Vec2(0, -20), size);
            UiParts.Shape(piece, Piece, 12);
            return piece;
        }

        private static UiRect Outline(UiRect tile, string name, Vec2 at, Vec2 size, float turn)
        {
            UiRect r = UiParts.Anchored(tile.Transform, name, UiParts.Center, at, size);
            // A clear fill with only an outline, so the target marks a place without covering the
            // tile.
            UiImage img = UiParts.Shape(r, Color.Clear, 10);
            img.outlineWidth = 4;
            img.outlineColor = Frame;
            r.LocalRotation = Quat.Euler(0, 0, turn);
            return r;
        }
    }
}
