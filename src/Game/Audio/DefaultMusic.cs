using Gulpa.Platform.Audio;

namespace Gulpa.Game.Audio;

/// <summary>
/// The default background track: 16 bars of 4/4 at 120 beats a minute (32 s) in C major: a pad
/// on the chords, bass, a quiet arpeggio, soft drums and a melody. Rendered into a looping
/// buffer, so tails that run past the last bar sound over the first and the loop has no seam.
/// </summary>
internal static class DefaultMusic
{
    public const int SampleRate = 22050;
    private const float Beat = 0.5f;
    private const float Bar = 4 * Beat;
    private const float PadTail = 0.35f;

    // The chords as MIDI notes: bass root, then the pad's three voices.
    private static readonly int[][] ChordShapes =
    [
        [36, 60, 64, 67], // C
        [43, 59, 62, 67], // G
        [45, 60, 64, 69], // Am
        [41, 60, 65, 69], // F
        [40, 59, 64, 67], // Em
        [38, 62, 65, 69], // Dm
    ];

    // One chord per bar, as indices into ChordShapes; the last bar's G leads back to the first.
    private static readonly int[] Progression = [0, 1, 2, 3, 0, 1, 3, 1, 2, 4, 3, 0, 5, 1, 3, 1];

    // Melody per bar: (MIDI note, beats), four beats a bar.
    private static readonly (int Note, float Beats)[][] Melody =
    [
        [(76, 1), (79, 1), (76, 0.5f), (74, 0.5f), (72, 1)],
        [(74, 1.5f), (71, 0.5f), (74, 1), (79, 1)],
        [(76, 1), (72, 1), (69, 1), (72, 1)],
        [(81, 1.5f), (79, 0.5f), (77, 1), (76, 1)],
        [(79, 1), (76, 0.5f), (79, 0.5f), (84, 2)],
        [(83, 1), (81, 0.5f), (79, 0.5f), (74, 2)],
        [(72, 1), (77, 1), (81, 1), (79, 1)],
        [(77, 0.5f), (76, 0.5f), (74, 1), (71, 1), (74, 1)],
        [(72, 1), (76, 1), (81, 1.5f), (79, 0.5f)],
        [(79, 1), (76, 1), (71, 2)],
        [(69, 0.5f), (72, 0.5f), (77, 1), (76, 1), (77, 1)],
        [(79, 1.5f), (76, 0.5f), (72, 2)],
        [(74, 1), (77, 1), (81, 1), (77, 1)],
        [(79, 1.5f), (77, 0.5f), (74, 1), (71, 1)],
        [(72, 1), (69, 1), (72, 1), (77, 1)],
        [(74, 1), (79, 1), (71, 1), (74, 1)],
    ];

    private static readonly float[] PianoPartials = [1f, 0.45f, 0.2f, 0.08f];
    private static readonly float[] PadPartials = [1f, 0.3f, 0.12f];
    private static readonly float[] BassPartials = [1f, 0.55f, 0.25f];
    private static readonly float[] PluckPartials = [1f, 0.25f];

    public static float Length => Progression.Length * Bar;

    public static SoundClip Render(string name)
    {
        var track = new Synth(Length, SampleRate, loop: true, seed: 7);
        // The accompaniment of a chord is the same in every bar it fills: rendered once per chord.
        var accompaniment = new Synth?[ChordShapes.Length];
        for (int bar = 0; bar < Progression.Length; bar++)
        {
            float t0 = bar * Bar;
            int chord = Progression[bar];
            accompaniment[chord] ??= Accompaniment(ChordShapes[chord]);
            track.Add(accompaniment[chord]!, t0);
            float t = t0;
            foreach ((int note, float beats) in Melody[bar])
            {
                float f = Hz(note);
                float d = beats * Beat;
                track.Tone(t, d * 0.95f, f, f, 0.16f, attack: 0.01f, decay: 0.7f, release: 0.08f,
                    partials: PianoPartials, vibratoRate: 5f, vibratoDepth: 0.06f);
                t += d;
            }
        }
        return track.ToClip(name, 0.8f);
    }

    // One bar of pad, bass, arpeggio and drums, with the pad's release running past the bar.
    private static Synth Accompaniment(int[] chord)
    {
        var s = new Synth(Bar + PadTail, SampleRate, seed: (uint)chord[0]);
        for (int v = 1; v < chord.Length; v++)
        {
            float f = Hz(chord[v]);
            s.Tone(0, Bar + PadTail, f, f, 0.06f, attack: 0.25f, release: 0.45f, partials: PadPartials);
        }
        Bass(s, 0, chord[0]);
        Arpeggio(s, 0, chord);
        Drums(s, 0);
        return s;
    }

    private static void Bass(Synth s, float t0, int root)
    {
        float f = Hz(root);
        s.Tone(t0, 1.5f * Beat, f, f, 0.22f, decay: 0.5f, release: 0.05f, partials: BassPartials);
        s.Tone(t0 + 1.5f * Beat, 0.5f * Beat, f, f, 0.16f, decay: 0.3f, release: 0.04f, partials: BassPartials);
        s.Tone(t0 + 2 * Beat, Beat, f * 1.4983f, f * 1.4983f, 0.18f, decay: 0.4f, release: 0.05f, partials: BassPartials);
        s.Tone(t0 + 3 * Beat, Beat, f * 2f, f * 2f, 0.14f, decay: 0.4f, release: 0.05f, partials: BassPartials);
    }

    // Eighth notes walking up and down the chord an octave above the pad.
    private static void Arpeggio(Synth s, float t0, int[] chord)
    {
        ReadOnlySpan<int> order = [1, 2, 3, 2, 1, 2, 3, 2];
        for (int i = 0; i < order.Length; i++)
        {
            float f = Hz(chord[order[i]] + 12);
            s.Tone(t0 + i * Beat / 2, Beat / 2, f, f, 0.035f, attack: 0.003f, decay: 0.12f, release: 0.03f, partials: PluckPartials);
        }
    }

    private static void Drums(Synth s, float t0)
    {
        for (int b = 0; b < 4; b++)
        {
            float t = t0 + b * Beat;
            if (b % 2 == 0)
            {
                s.Tone(t, 0.18f, 120f, 45f, 0.3f, attack: 0.002f, decay: 0.07f, release: 0.02f);
            }
            s.Noise(t + Beat / 2, 0.05f, 0.05f, 6000f, 9000f, attack: 0.001f, decay: 0.015f, release: 0.01f);
        }
    }

    private static float Hz(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);
}
