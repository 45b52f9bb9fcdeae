using Gulpa.Platform.Audio;

namespace Gulpa.Game.Audio;

/// <summary>
/// Recipes of the sound effects, at 44.1 kHz. Loops (stretch, strain) render a little longer than
/// their period into a looping buffer, their attack and release overlapping across the seam as a
/// cross-fade.
/// </summary>
internal static class EffectSounds
{
    public const int SampleRate = 44100;

    private static readonly float[] Soft = [1f, 0.3f];
    private static readonly float[] Reedy = [1f, 0.6f, 0.4f, 0.25f, 0.15f];
    private static readonly float[] Triangle = [1f, 0f, 0.11f, 0f, 0.04f];
    private static readonly float[] Saw = [1f, 0.5f, 0.33f, 0.25f, 0.2f, 0.16f];
    private static readonly float[] Bell = [1f, 0f, 0.15f];

    public static SoundClip TongueGrab(string name)
    {
        var s = new Synth(0.16f, SampleRate);
        s.Tone(0, 0.14f, 260f, 620f, 1f, attack: 0.003f, decay: 0.05f, partials: Soft);
        s.Noise(0, 0.03f, 0.4f, 3000f, 1500f, attack: 0.001f, decay: 0.01f);
        return s.ToLevelledClip(name);
    }

    /// <summary>
    /// A rubber band pulled long: a nasal reed whose low fundamental the band-pass takes away,
    /// wobbling and creaking, over a little friction; nothing below 300 Hz or above 4 kHz to speak of.
    /// </summary>
    public static SoundClip TongueStretch(string name)
    {
        var s = new Synth(1f, SampleRate, loop: true, seed: 11);
        s.Tone(0, 1.1f, 196f, 196f, 0.6f, attack: 0.1f, release: 0.1f, partials: Reedy, vibratoRate: 5f, vibratoDepth: 0.45f);
        s.Tone(0, 1.1f, 294f, 294f, 0.25f, attack: 0.1f, release: 0.1f, partials: Soft, vibratoRate: 3f, vibratoDepth: 0.3f);
        s.BandNoise(0, 1.1f, 0.35f, 900f, 900f, 1.5f, attack: 0.1f, release: 0.1f);
        s.Tremolo(6f, 0.35f);
        s.BandPass(300f, 4000f);
        return s.ToLevelledClip(name);
    }

    /// <summary>The tongue zipping home: a rubbery slap whose whistle of air sweeps down as it comes back.</summary>
    public static SoundClip TongueRelease(string name)
    {
        var s = new Synth(0.5f, SampleRate, seed: 13);
        s.BandNoise(0, 0.45f, 0.8f, 2600f, 600f, 2.5f, attack: 0.03f, decay: 0.18f, release: 0.12f);
        s.Tone(0, 0.32f, 620f, 260f, 0.5f, attack: 0.01f, decay: 0.12f, partials: Soft, vibratoRate: 18f, vibratoDepth: 0.4f);
        s.BandPass(300f, 4000f);
        return s.ToLevelledClip(name);
    }

    public static SoundClip TongueStrain(string name)
    {
        var s = new Synth(1f, SampleRate, loop: true, seed: 17);
        // Two tones a semitone apart beat against each other: the tongue at its limit.
        s.Tone(0, 1.1f, 220f, 220f, 0.5f, attack: 0.1f, release: 0.1f, partials: Reedy, vibratoRate: 7f, vibratoDepth: 0.2f);
        s.Tone(0, 1.1f, 233f, 233f, 0.4f, attack: 0.1f, release: 0.1f, partials: Soft);
        s.Tremolo(8f, 0.6f);
        return s.ToLevelledClip(name);
    }

    /// <summary>Tuned to E6 so that the stars indicator can pitch successive lights up a scale.</summary>
    public static SoundClip ItemLit(string name)
    {
        var s = new Synth(0.6f, SampleRate);
        s.Tone(0, 0.6f, 1318.5f, 1318.5f, 1f, attack: 0.002f, decay: 0.18f, partials: Bell);
        s.Tone(0, 0.4f, 3633.8f, 3633.8f, 0.25f, attack: 0.002f, decay: 0.06f);
        return s.ToLevelledClip(name);
    }

    public static SoundClip ItemDarkened(string name)
    {
        var s = new Synth(0.22f, SampleRate);
        s.Tone(0, 0.22f, 700f, 420f, 1f, attack: 0.005f, decay: 0.09f, partials: Soft);
        return s.ToLevelledClip(name);
    }

    public static SoundClip ItemCollected(string name)
    {
        var s = new Synth(0.32f, SampleRate);
        s.Tone(0, 0.1f, 1046.5f, 1046.5f, 1f, attack: 0.002f, decay: 0.06f, partials: Soft);
        s.Tone(0.07f, 0.25f, 1568f, 1568f, 1f, attack: 0.002f, decay: 0.08f, partials: Soft);
        return s.ToLevelledClip(name);
    }

    public static SoundClip Eating(string name)
    {
        var s = new Synth(0.6f, SampleRate, seed: 19);
        for (int i = 0; i < 3; i++)
        {
            float t = i * 0.16f;
            s.Noise(t, 0.1f, 0.8f, 900f, 300f, attack: 0.003f, decay: 0.04f);
            s.Tone(t, 0.1f, 180f, 90f, 0.6f, attack: 0.003f, decay: 0.04f);
        }
        s.Tone(0.48f, 0.1f, 260f, 520f, 0.5f, attack: 0.005f, decay: 0.05f, partials: Soft);
        return s.ToLevelledClip(name);
    }

    public static SoundClip Fail(string name)
    {
        var s = new Synth(1.15f, SampleRate);
        s.Tone(0, 0.26f, 392f, 392f, 1f, attack: 0.01f, release: 0.05f, partials: Triangle);
        s.Tone(0.28f, 0.26f, 370f, 370f, 1f, attack: 0.01f, release: 0.05f, partials: Triangle);
        s.Tone(0.56f, 0.58f, 349f, 311f, 1f, attack: 0.01f, release: 0.25f, partials: Triangle, vibratoRate: 6f, vibratoDepth: 0.4f);
        // A miss should inform, not scold: a little under the others and under the win.
        return s.ToLevelledClip(name, -2);
    }

    public static SoundClip RetractorZap(string name)
    {
        var s = new Synth(0.36f, SampleRate, seed: 23);
        s.Tone(0, 0.35f, 900f, 120f, 0.6f, attack: 0.002f, decay: 0.12f, partials: Saw, vibratoRate: 40f, vibratoDepth: 2f);
        s.BandNoise(0, 0.25f, 0.5f, 3200f, 1200f, 1.2f, attack: 0.001f, decay: 0.08f);
        return s.ToLevelledClip(name);
    }

    public static SoundClip UiTap(string name)
    {
        var s = new Synth(0.06f, SampleRate);
        s.Tone(0, 0.06f, 1200f, 900f, 1f, attack: 0.001f, decay: 0.012f, release: 0.01f);
        // Buttons are tapped often; the tap stays in the background.
        return s.ToLevelledClip(name, -2);
    }

    public static SoundClip Win(string name)
    {
        var s = new Synth(1.9f, SampleRate);
        ReadOnlySpan<float> arpeggio = [523.25f, 659.25f, 783.99f, 1046.5f];
        for (int i = 0; i < arpeggio.Length; i++)
        {
            s.Tone(i * 0.11f, 0.5f, arpeggio[i], arpeggio[i], 0.8f, attack: 0.003f, decay: 0.2f, partials: Bell);
        }
        for (int i = 0; i < arpeggio.Length; i++)
        {
            s.Tone(0.5f, 1.35f, arpeggio[i], arpeggio[i], 0.45f, attack: 0.01f, decay: 0.6f, release: 0.2f, partials: Soft);
        }
        // Sparkles: short high blips on a fixed pseudo-random pattern.
        ReadOnlySpan<float> sparkles = [2637f, 3136f, 3520f, 2794f, 4186f, 3322f, 3951f, 2960f];
        for (int i = 0; i < sparkles.Length; i++)
        {
            s.Tone(0.55f + i * 0.13f, 0.12f, sparkles[i], sparkles[i], 0.18f, attack: 0.002f, decay: 0.03f);
        }
        // The reward is the loudest moment of a level.
        return s.ToLevelledClip(name, 1);
    }

    public static SoundClip TongueStretchEnd(string name)
    {
        var s = new Synth(0.14f, SampleRate, seed: 29);
        // A rubbery pluck: a quick downward glide with a soft body under it.
        s.Tone(0, 0.13f, 330f, 140f, 1f, attack: 0.002f, decay: 0.035f, partials: Soft);
        s.Noise(0, 0.04f, 0.35f, 1800f, 600f, attack: 0.001f, decay: 0.012f);
        return s.ToLevelledClip(name);
    }

    public static SoundClip TypeClick(string name)
    {
        var s = new Synth(0.035f, SampleRate, seed: 31);
        s.BandNoise(0, 0.02f, 1f, 3600f, 2400f, 1.5f, attack: 0.0005f, decay: 0.004f, release: 0.005f);
        s.Tone(0, 0.025f, 1900f, 1500f, 0.5f, attack: 0.0005f, decay: 0.006f, release: 0.008f);
        // One a letter: many in a row, so each is soft.
        return s.ToLevelledClip(name, -3);
    }
}
