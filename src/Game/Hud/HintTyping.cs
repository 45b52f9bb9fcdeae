using Gulpa.Game.Audio;
using Gulpa.Platform.Audio;
using Gulpa.Utilities.Typing;

namespace Gulpa.Game.Hud;

/// <summary>How hints type themselves out: laid out whole and revealed, with a soft tick a letter.</summary>
public static class HintTyping
{
    /// <summary>Seconds of game time between letters: about 30 a second.</summary>
    public const float LetterSeconds = 0.033f;

    public const float ClickVolume = 0.45f;

    /// <summary>A typewriter for the hint label on that object, started by the hints manager.</summary>
    public static Typewriter Add(SceneObject label, Engine engine)
    {
        ArgumentNullException.ThrowIfNull(label);
        ArgumentNullException.ThrowIfNull(engine);
        return label.AddComponent<Typewriter>(w =>
        {
            w.playOnStart = false;
            w.keepLayout = true;
            w.durationBetweenLetters = LetterSeconds;
            w.clickSFX = engine.Resources.Load<SoundClip>(GameSounds.TypeClick);
            w.clickVolume = ClickVolume;
        });
    }
}
