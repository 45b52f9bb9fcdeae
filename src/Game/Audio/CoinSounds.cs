using Gulpa.Platform.Audio;

namespace Gulpa.Game.Audio;

/// <summary>Recipes of the coin sounds: an icon popping up, one landing in the bar, the burst, and a purchase.</summary>
internal static class CoinSounds
{
    private static readonly float[] Metal = [1f, 0f, 0.4f, 0f, 0.2f, 0f, 0.1f];
    private static readonly float[] Soft = [1f, 0.3f];

    /// <summary>A short rising blip as a coin pops out.</summary>
    public static SoundClip Pop(string name)
    {
        var s = new Synth(0.09f, EffectSounds.SampleRate);
        s.Tone(0, 0.08f, 620f, 1240f, 1f, attack: 0.002f, decay: 0.03f, partials: Soft);
        // Many in a row, so each sits a little under the others.
        return s.ToLevelledClip(name, -2);
    }

    /// <summary>A bright two-note clink as a coin lands: a struck disc's inharmonic ring over a tick.</summary>
    public static SoundClip Clink(string name)
    {
        var s = new Synth(0.28f, EffectSounds.SampleRate, seed: 29);
        s.Noise(0, 0.012f, 0.5f, 9000f, 6000f, attack: 0.0005f, decay: 0.004f);
        s.Tone(0, 0.26f, 2093f, 2093f, 0.8f, attack: 0.001f, decay: 0.07f, partials: Metal);
        s.Tone(0.045f, 0.22f, 2637f, 2637f, 0.7f, attack: 0.001f, decay: 0.06f, partials: Metal);
        s.Tone(0.045f, 0.2f, 5741f, 5741f, 0.15f, attack: 0.001f, decay: 0.03f);
        return s.ToLevelledClip(name, -2);
    }

    /// <summary>A shimmering upward sweep under the whole burst.</summary>
    public static SoundClip Burst(string name)
    {
        var s = new Synth(0.7f, EffectSounds.SampleRate, seed: 31);
        s.Noise(0, 0.35f, 0.35f, 2500f, 9000f, attack: 0.01f, decay: 0.12f);
        ReadOnlySpan<float> glints = [1568f, 2093f, 2637f, 3136f, 4186f];
        for (int i = 0; i < glints.Length; i++)
        {
            s.Tone(i * 0.06f, 0.3f, glints[i], glints[i], 0.35f, attack: 0.002f, decay: 0.08f, partials: Metal);
        }
        return s.ToLevelledClip(name);
    }

    /// <summary>A happy "ka-ching" for a skin bought: a low thunk, then a bell chord.</summary>
    public static SoundClip Purchase(string name)
    {
        var s = new Synth(0.8f, EffectSounds.SampleRate, seed: 37);
        s.Tone(0, 0.08f, 220f, 110f, 0.8f, attack: 0.002f, decay: 0.03f);
        s.Noise(0, 0.05f, 0.4f, 4000f, 2000f, attack: 0.001f, decay: 0.015f);
        ReadOnlySpan<float> chord = [1318.5f, 1661.2f, 1975.5f];
        for (int i = 0; i < chord.Length; i++)
        {
            s.Tone(0.09f + i * 0.02f, 0.65f, chord[i], chord[i], 0.6f, attack: 0.002f, decay: 0.22f, partials: Metal);
        }
        return s.ToLevelledClip(name);
    }
}
