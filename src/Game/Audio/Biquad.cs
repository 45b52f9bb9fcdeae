namespace Gulpa.Game.Audio;

/// <summary>
/// A second-order (Butterworth, q = 1/√2) low- or high-pass filter of the usual cookbook form,
/// run one sample at a time; it keeps its own state.
/// </summary>
internal sealed class Biquad
{
    private readonly float b0, b1, b2, a1, a2;
    private float x1, x2, y1, y2;

    private Biquad(float b0, float b1, float b2, float a0, float a1, float a2)
    {
        this.b0 = b0 / a0;
        this.b1 = b1 / a0;
        this.b2 = b2 / a0;
        this.a1 = a1 / a0;
        this.a2 = a2 / a0;
    }

    public static Biquad LowPass(float hertz, int sampleRate)
    {
        (float cos, float alpha) = Shape(hertz, sampleRate);
        return new Biquad((1 - cos) / 2, 1 - cos, (1 - cos) / 2, 1 + alpha, -2 * cos, 1 - alpha);
    }

    public static Biquad HighPass(float hertz, int sampleRate)
    {
        (float cos, float alpha) = Shape(hertz, sampleRate);
        return new Biquad((1 + cos) / 2, -(1 + cos), (1 + cos) / 2, 1 + alpha, -2 * cos, 1 - alpha);
    }

    public float Next(float x)
    {
        float y = b0 * x + b1 * x1 + b2 * x2 - a1 * y1 - a2 * y2;
        x2 = x1;
        x1 = x;
        y2 = y1;
        y1 = y;
        return y;
    }

    private static (float Cos, float Alpha) Shape(float hertz, int sampleRate)
    {
        float w = 2 * MathF.PI * hertz / sampleRate;
        return (MathF.Cos(w), MathF.Sin(w) / (2 * MathF.Sqrt(0.5f)));
    }
}
