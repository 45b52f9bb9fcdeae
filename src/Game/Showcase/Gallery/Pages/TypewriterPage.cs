/*
 * Builds a gallery page with two Typewriter components, one typing into a UI label inside a speech
 * bubble and the other into a TextMesh on a sign in the world. Build creates the shapes and texts
 * first, then puts each writer on the same scene object as the text it drives. The two writers are
 * kept in locals that the button callbacks capture, so the buttons restart or finish both
 * together, while Reflow switches the layout mode of the bubble's writer alone.
 */
using Gulpa.Game.Audio;
using Gulpa.Platform.Audio;
using Gulpa.Platform.Rendering;
using Gulpa.Platform.UI;
using Gulpa.Utilities.Typing;

namespace Gulpa.Game.Showcase.Gallery.Pages;

/// <summary>A caption in a speech bubble and a sign in the world, each typed out by a Typewriter with a tick a letter.</summary>
public sealed class TypewriterPage : IKitGalleryPage
{
    private const string Caption = "Psst! Wrap the tongue around the pegs and every star it touches comes home with it.";
    private const string Sign = "GULP ZONE";

    private static readonly Color Bubble = Color.FromHex(0xFFF7E3);
    private static readonly Color BubbleEdge = Color.FromHex(0xE3C98F);

    public string Title => "Typewriter";

    public int Order => 65;

    public void Build(GalleryPage page)
    {
        // The clip may come back null, and both writers take it as it is. One load serves the two
        // of them.
        SoundClip? click = page.Engine.Resources.Load<SoundClip>(GameSounds.TypeClick);
        page.AddCaption("Typewriter on a label and on world text", new Vec2(0.5f, 1), new Vec2(0, -30), 38);

        // The tail first, so the bubble covers its upper half: a corner poking out below.
        UiRect tail = UiParts.Anchored(page.Content.Transform, "Tail", new Vec2(0.5f, 1), new Vec2(-160, -520), new Vec2(90, 90));
        tail.LocalRotation = Quat.Euler(0, 0, 45);
        UiParts.Shape(tail, Bubble, 14).WithShadow(BubbleEdge, 10);
        UiRect bubble = UiParts.Anchored(page.Content.Transform, "Bubble", new Vec2(0.5f, 1), new Vec2(0, -130), new Vec2(860, 420));
        UiParts.Shape(bubble, Bubble, 60).WithShadow(BubbleEdge, 14);
        UiRect textRect = UiParts.Stretched(bubble.Transform, "Text", 50, 50, 40, 40);
        // The label starts empty because the caption reaches it through the writer's textToType.
        // The 83 characters at 0.035 s each come to about 2.9 s of typing.
        TextLabel label = UiParts.Label(textRect, "", 50, GalleryPage.Ink, UiAlignment.UpperLeft);
        Typewriter bubbleWriter = textRect.SceneObject.AddComponent<Typewriter>(w =>
        {
            w.textToType = Caption;
            w.startAfter = 0.3f;
            w.durationBetweenLetters = 0.035f;
            w.clickSFX = click;
            w.clickVolume = 0.6f;
            w.keepLayout = true;
        });

        var sign = new SceneObject("Sign", page.World.Transform);
        sign.Transform.Position = new Vec3(0, -3.2f, 0);
        sign.AddComponent<SpriteRenderer>(s =>
        {
            s.shape = SpriteShape.RoundedRectangle;
            s.color = Color.FromHex(0x7B5CD6);
            s.size = new Vec2(7, 2);
        });
        // Parented to the sign, so moving the sign carries its text along.
        var signText = new SceneObject("Sign Text", sign.Transform);
        signText.AddComponent<TextMesh>(t =>
        {
            t.color = Color.White;
            t.characterSize = 1f;
            t.sortingOrder = 1;
        });
        Typewriter signWriter = signText.AddComponent<Typewriter>(w =>
        {
            w.textToType = Sign;
            w.startAfter = 0.6f;
            w.durationBetweenLetters = 0.12f;
            w.clickSFX = click;
        });

        page.AddButton("Type again", () =>
        {
            bubbleWriter.StartTyping();
            signWriter.StartTyping();
        }, 260);
        page.AddButton("Finish", () =>
        {
            bubbleWriter.Finish();
            signWriter.Finish();
        }, 200);
        page.AddButton("Reflow", () =>
        {
            // Without the kept layout, words jump to the next line as they grow.
            bubbleWriter.keepLayout = !bubbleWriter.keepLayout;
            // Resets the character limit and the text before typing restarts, so the new mode
            // doesn't begin from what the previous one left on the label.
            label.maxVisibleCharacters = -1;
            label.Text = "";
            bubbleWriter.StartTyping();
        }, 200);
    }
}
