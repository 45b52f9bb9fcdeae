/*
 * Builds a gallery page where a knob's pull distance is fed to a MotionToSound component beside a
 * looping emitter. Build creates the sprites, the sound object and two meters, then hands the
 * shared references to PullHandle and Meters through their public fields. PullHandle.Update takes
 * the knob position from the pointer, or leaves it to a running AutoPull task, then records the
 * stretch while the knob is held and eases it home otherwise. Meters only reads the emitter and
 * resizes the two bars.
 */
using System.Collections;
using Gulpa.Game.Audio;
using Gulpa.Kit.Core;
using Gulpa.Platform.Audio;
using Gulpa.Platform.Rendering;
using Gulpa.Platform.UI;
using Gulpa.Utilities.MotionSound;

namespace Gulpa.Game.Showcase.Gallery.Pages;

/// <summary>
/// A pull handle on an elastic: drag the knob down and MotionToSound plays the stretch, higher and
/// louder the faster it goes, silent while held still; let go and it snaps back with the closing sound.
/// </summary>
public sealed class MotionToSoundPage : IKitGalleryPage
{
    /// <summary>
    /// Travel limits of the knob. Top is also its rest position, so the stretch Top - y runs from 0
    /// at rest to 9 at Bottom.
    /// </summary>
    private const float Top = 4.5f;
    private const float Bottom = -4.5f;

    private static readonly Color Track = Color.FromHex(0xD9CCF2);
    private static readonly Color Elastic = Color.FromHex(0xE0567A);
    private static readonly Color Knob = Color.FromHex(0x7B5CD6);

    public string Title => "Motion to sound";

    public int Order => 64;

    public void Build(GalleryPage page)
    {
        Engine engine = page.Engine;
        Transform world = page.World.Transform;
        // Height is 9 of travel plus 1.4, so the track reaches 0.7 past each end of the knob's
        // path.
        GallerySprites.Add(world, "Track", new Vec3(0, 0, 0), SpriteShape.RoundedRectangle, Track, new Vec2(0.7f, Top - Bottom + 1.4f), 0);
        // Sits at the same point, Top + 0.35, where PullHandle.Update pins the elastic's first
        // end; change both together or the line leaves its anchor.
        GallerySprites.Add(world, "Anchor", new Vec3(0, Top + 0.35f, 0), SpriteShape.Circle, GalleryPage.Ink, new Vec2(0.5f, 0.5f), 3);
        var band = new SceneObject("Elastic", world);
        PolylineRenderer line = band.AddComponent<PolylineRenderer>(l =>
        {
            l.PositionCount = 2;
            l.startWidth = l.endWidth = 0.22f;
            l.startColor = l.endColor = Elastic;
            l.sortingOrder = 1;
        });
        SceneObject knob = GallerySprites.Add(world, "Knob", new Vec3(0, Top, 0), SpriteShape.Circle, Knob, new Vec2(1.5f, 1.5f), 2);
        GallerySprites.Add(knob.Transform, "Grip", Vec3.Zero, SpriteShape.Ring, Color.White, new Vec2(0.9f, 0.9f), 3);

        var sound = new SceneObject("Pull Sound", world);
        AudioEmitter source = sound.AddComponent<AudioEmitter>(a =>
        {
            a.Clip = engine.Resources.Load<SoundClip>(GameSounds.TongueStretch);
            a.Loop = true;
        });
        MotionToSound motion = sound.AddComponent<MotionToSound>(m =>
        {
            m.maximumChangeInMotion = 0.15f;
            m.endClip = engine.Resources.Load<SoundClip>(GameSounds.TongueStretchEnd);
        });
        PullHandle handle = knob.AddComponent<PullHandle>(h =>
        {
            h.motion = motion;
            h.elastic = line;
        });

        page.AddCaption("Pull the knob: faster is higher, still is silent", new Vec2(0.5f, 1), new Vec2(0, -30), 38);
        UiImage pitch = Meter(page, "Pitch", new Vec2(-230, 70));
        UiImage volume = Meter(page, "Volume", new Vec2(230, 70));
        sound.AddComponent<Meters>(m =>
        {
            m.source = source;
            m.motion = motion;
            m.pitch = pitch;
            m.volume = volume;
        });

        page.AddButton("Quick pull", () => handle.AutoPull(0.5f), 250);
        page.AddButton("Slow pull", () => handle.AutoPull(2.5f), 240);
    }

    private static UiImage Meter(GalleryPage page, string name, Vec2 at)
    {
        UiRect box = UiParts.Anchored(page.Content.Transform, name, new Vec2(0.5f, 0), at, new Vec2(380, 110));
        UiParts.Label(UiParts.Anchored(box.Transform, "Label", new Vec2(0.5f, 1), new Vec2(0, -20), new Vec2(380, 50)), name, 36, GalleryPage.Ink);
        UiRect track = UiParts.Anchored(box.Transform, "Track", new Vec2(0.5f, 0), new Vec2(0, 14), new Vec2(360, 36));
        UiParts.Shape(track, Track, 18);
        // Anchored to the track's left edge and stretched over its height, so SizeDelta.x alone is
        // the bar's width. It starts at 0 and Meters.Fill sets it later.
        UiRect fill = UiParts.Element(track.Transform, "Fill", Vec2.Zero, new Vec2(0, 1), new Vec2(0, 0.5f), Vec2.Zero, new Vec2(0, 0));
        return UiParts.Shape(fill, Elastic, 18);
    }

    /// <summary>The knob: grabbed with the pointer (or pulled by a button), it feeds how far it is pulled to the motion reader.</summary>
    private sealed class PullHandle : Component
    {
        /// <summary>
        /// Both references are set in Build's AddComponent callback; Update and Pull use them
        /// without a null check.
        /// </summary>
        public MotionToSound motion = null!;
        public PolylineRenderer elastic = null!;
        /// <summary>
        /// True during a pointer drag and during an automatic pull; it decides whether Update
        /// records the stretch or springs the knob back.
        /// </summary>
        private bool held;
        /// <summary>
        /// Knob height minus pointer height at the grab, so the knob doesn't jump to the pointer.
        /// Grabbed at 4.1 with the knob at 4.5, the offset is 0.4, and a pointer at 2.1 puts the
        /// knob at 2.5.
        /// </summary>
        private float grabOffset;
        private FrameTask? auto;

        protected override void Update()
        {
            var input = Engine.Input;
            Camera? cam = Camera.Main(Engine);
            // The pointer is ignored while an automatic pull runs; otherwise its unpressed button
            // would reach LetGo on the next frame and cut the pull short. The pattern also passes
            // when auto is still null.
            if (cam != null && auto is not { IsRunning: true })
            {
                Vec3 p = cam.ScreenToWorldPoint(input.MousePosition);
                // A press counts within 1.2 of the knob's centre, more than half its 1.5 size,
                // which leaves some margin around it.
                if (!held && input.GetMouseButtonDown(0) && Vec2.Distance(new Vec2(p.x, p.y), new Vec2(0, Transform.Position.y)) < 1.2f)
                {
                    held = true;
                    grabOffset = Transform.Position.y - p.y;
                    motion.Activate();
                }
                else if (held && (input.GetMouseButtonUp(0) || !input.GetMouseButton(0)))
                {
                    LetGo();
                }
                else if (held)
                {
                    MoveTo(p.y + grabOffset);
                }
            }
            if (held)
            {
                // Recorded on each held frame, even with no movement, so a still knob is reported
                // as an unchanged stretch.
                motion.RecordMotion(Top - Transform.Position.y, false);
            }
            else
            {
                // The elastic snaps back.
                MoveTo(Transform.Position.y + (Top - Transform.Position.y) * MathF.Min(1f, Time.DeltaTime * 14f));
            }
            elastic.SetPosition(0, new Vec3(0, Top + 0.35f, 0));
            elastic.SetPosition(1, Transform.Position);
        }

        public void AutoPull(float seconds)
        {
            // Ends an earlier pull first, so two tasks never move the knob at once.
            StopTask(auto);
            auto = StartTask(Pull(seconds));
        }

        private IEnumerator Pull(float seconds)
        {
            held = true;
            motion.Activate();
            float start = Time.Time;
            while (Time.Time < start + seconds)
            {
                float t = (Time.Time - start) / seconds;
                // Goes from 4.5 down by 9 times the eased value, so an eased value of 0.5 puts the
                // knob at 0.
                MoveTo(Top + (Bottom - Top) * MotionEquations.EaseIn(t, 2));
                yield return null;
            }
            // The loop leaves before t reaches 1, so the exact end is set here. The knob then
            // stays held for 0.4 s while Update records a constant stretch.
            MoveTo(Bottom);
            yield return Yielders.GetWaitForSeconds(0.4f);
            LetGo();
        }

        private void LetGo()
        {
            held = false;
            motion.End(false);
        }

        /// <summary>
        /// Pins x and z to 0 and limits y, so sideways pointer movement has no effect and callers
        /// may pass heights out of range.
        /// </summary>
        private void MoveTo(float y) => Transform.Position = new Vec3(0, Math.Clamp(y, Bottom, Top), 0);
    }

    /// <summary>Shows the emitter's pitch and volume as bars while it plays.</summary>
    private sealed class Meters : Component
    {
        public AudioEmitter source = null!;
        public MotionToSound motion = null!;
        public UiImage pitch = null!;
        public UiImage volume = null!;

        protected override void LateUpdate()
        {
            bool on = source.IsPlaying;
            Fill(pitch, on ? motion.pitchRange.GetNormalizedValue(source.Pitch) : 0);
            Fill(volume, on ? source.Volume : 0);
        }

        private static void Fill(UiImage bar, float share)
        {
            UiRect r = bar.UiRect;
            // The floor of 0.06 keeps a stub visible when nothing plays: 21.6 of the 360 wide
            // track. A share of 0.5 gives 180.
            float width = r.ParentRect!.Rect.width * Math.Clamp(share, 0.06f, 1f);
            r.SizeDelta = new Vec2(width, 0);
        }
    }
}
