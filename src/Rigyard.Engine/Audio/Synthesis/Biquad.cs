namespace Rigyard.Engine.Audio.Synthesis;

/// <summary>A second-order filter section (the usual audio-cookbook low-pass, high-pass and band-pass), with its state.</summary>
public struct Biquad
{
    private float b0, b1, b2, a1, a2;
    private float x1, x2, y1, y2;

    public static Biquad LowPass(float frequency, float q, int sampleRate) => Make(FilterKind.LowPass, frequency, q, sampleRate);
    public static Biquad HighPass(float frequency, float q, int sampleRate) => Make(FilterKind.HighPass, frequency, q, sampleRate);
    /// <summary>Band-pass with unit gain at the centre frequency.</summary>
    public static Biquad BandPass(float frequency, float q, int sampleRate) => Make(FilterKind.BandPass, frequency, q, sampleRate);

    public float Process(float x)
    {
        float y = b0 * x + b1 * x1 + b2 * x2 - a1 * y1 - a2 * y2;
        x2 = x1; x1 = x;
        y2 = y1; y1 = y;
        return y;
    }

    /// <summary>Filters a buffer in place.</summary>
    public void Process(Span<float> samples)
    {
        for (int i = 0; i < samples.Length; i++) samples[i] = Process(samples[i]);
    }

    /// <summary>
    /// Filters a buffer that is meant to loop, in place: a first pass over it settles the filter on the
    /// loop's own end, so the filtered loop has no seam where its end meets its start.
    /// </summary>
    public void ProcessLoop(Span<float> samples)
    {
        for (int i = 0; i < samples.Length; i++) Process(samples[i]);
        Process(samples);
    }

    private enum FilterKind { LowPass, HighPass, BandPass }

    private static Biquad Make(FilterKind kind, float frequency, float q, int sampleRate)
    {
        float w = 2f * MathF.PI * Math.Clamp(frequency, 1f, sampleRate * 0.49f) / sampleRate;
        float cos = MathF.Cos(w), alpha = MathF.Sin(w) / (2f * MathF.Max(q, 0.01f));
        float a0 = 1f + alpha;
        var f = new Biquad { a1 = -2f * cos / a0, a2 = (1f - alpha) / a0 };
        switch (kind)
        {
            case FilterKind.LowPass:
                f.b0 = f.b2 = (1f - cos) / 2f / a0;
                f.b1 = (1f - cos) / a0;
                break;
            case FilterKind.HighPass:
                f.b0 = f.b2 = (1f + cos) / 2f / a0;
                f.b1 = -(1f + cos) / a0;
                break;
            default:
                f.b0 = alpha / a0;
                f.b1 = 0;
                f.b2 = -alpha / a0;
                break;
        }
        return f;
    }
}
