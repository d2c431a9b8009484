namespace Rigyard.Engine.Audio;

/// <summary>
/// Keeps the summed mix under full scale without the hard edge of clipping: below <see cref="Knee"/> the
/// signal passes untouched; above it a peak envelope (instant attack, slow release) lowers the gain so that
/// any peak maps smoothly below <see cref="Ceiling"/>.
/// </summary>
internal sealed class SoftLimiter(int sampleRate)
{
    /// <summary>Level up to which the limiter leaves the signal alone.</summary>
    public const float Knee = 0.7f;

    /// <summary>Level that the loudest peaks approach and never pass.</summary>
    public const float Ceiling = 0.98f;

    private const float ReleaseSeconds = 0.15f;

    private readonly float release = MathF.Exp(-1f / (ReleaseSeconds * sampleRate));
    private float envelope;

    /// <summary>Scales interleaved stereo by a gain ramping from <paramref name="gainFrom"/> to <paramref name="gainTo"/>, then limits it, in place.</summary>
    public void Process(Span<float> stereo, float gainFrom, float gainTo)
    {
        int frames = stereo.Length / 2;
        float gain = gainFrom;
        float gainStep = (gainTo - gainFrom) / frames;
        float env = envelope;
        for (int k = 0; k < frames; k++)
        {
            float left = stereo[2 * k] * gain, right = stereo[2 * k + 1] * gain;
            gain += gainStep;
            float peak = MathF.Max(MathF.Abs(left), MathF.Abs(right));
            env = MathF.Max(peak, env * release);
            if (env > Knee)
            {
                float reduction = Shape(env) / env;
                left *= reduction;
                right *= reduction;
            }
            stereo[2 * k] = left;
            stereo[2 * k + 1] = right;
        }
        // A non-finite sample must not leave the limiter silent for the rest of the run.
        envelope = float.IsFinite(env) ? env : 0;
    }

    /// <summary>Output peak for an input peak above the knee: rises from the knee with slope 1 towards the ceiling.</summary>
    private static float Shape(float level) => Knee + (Ceiling - Knee) * MathF.Tanh((level - Knee) / (Ceiling - Knee));
}
