using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Rigyard.Engine.Audio;
using Rigyard.Engine.Core;

namespace Rigyard.Desktop;

/// <summary>
/// Plays the game's mix on the desktop's audio device. Once per frame, on the game's thread,
/// <see cref="Pump"/> mixes ahead into a lock-free ring so that a little more than a frame's worth of
/// sound (at least 80 ms) is always waiting; the device's own thread takes samples from the ring in a
/// callback and never touches the game. Without a device the mixer is still advanced by each frame's
/// real time, making no samples, so sources start, end and report playing exactly as they would with
/// sound: the game's logic never depends on whether a device is there.
/// </summary>
public sealed unsafe class AudioOut : IDisposable
{
    private const int MinimumAheadFrames = AudioMixer.SampleRate * 80 / 1000;
    private const int RingFrames = AudioMixer.SampleRate / 2;
    private const int MixChunkFrames = 1024;

    // The device callback carries no user data, so the ring it reads is the one open output of the process.
    private static SampleRing? liveRing;

    private readonly AudioMixer mixer;
    private readonly SampleRing? ring;
    private readonly float[] chunk = new float[MixChunkFrames * AudioMixer.Channels];
    private readonly bool ownsDevice;
    private AudioStream stream;
    private bool disposed;

    private AudioOut(AudioMixer mixer, SampleRing? ring, AudioStream stream, bool ownsDevice)
    {
        this.mixer = mixer;
        this.ring = ring;
        this.stream = stream;
        this.ownsDevice = ownsDevice;
    }

    /// <summary>True when samples reach a real device; false when the game runs silent.</summary>
    public bool IsLive => ring != null;

    /// <summary>Times the device found the ring empty and played silence (a stalled frame).</summary>
    public long Underruns => ring?.Underruns ?? 0;

    /// <summary>Sound mixed and waiting for the device, in milliseconds.</summary>
    public float BufferedMilliseconds => ring == null ? 0 : ring.Buffered / AudioMixer.Channels * 1000f / AudioMixer.SampleRate;

    /// <summary>
    /// Opens the audio device (if the window has not) and a float stereo stream at the mixer's rate. With no
    /// device, says so in the log and returns an output that only keeps the mixer's time.
    /// </summary>
    public static AudioOut Open(AudioMixer mixer, DiagnosticLog log)
    {
        if (liveRing != null) throw new InvalidOperationException("An audio output is open already; dispose it first.");
        bool ownsDevice = false;
        if (!Raylib.IsAudioDeviceReady())
        {
            Raylib.InitAudioDevice();
            ownsDevice = true;
        }
        if (!Raylib.IsAudioDeviceReady())
        {
            log.Warn("No audio device; the game runs silent");
            return new AudioOut(mixer, null, default, ownsDevice: false);
        }

        // Small device buffers: the latency that matters is the ring's, which the game controls.
        Raylib.SetAudioStreamBufferSizeDefault(1024);
        var stream = Raylib.LoadAudioStream(AudioMixer.SampleRate, 32, AudioMixer.Channels);
        if (!Raylib.IsAudioStreamValid(stream))
        {
            log.Warn("The audio device refused a float stereo stream; the game runs silent");
            if (ownsDevice) Raylib.CloseAudioDevice();
            return new AudioOut(mixer, null, default, ownsDevice: false);
        }
        var ring = new SampleRing(RingFrames * AudioMixer.Channels);
        liveRing = ring;
        var output = new AudioOut(mixer, ring, stream, ownsDevice);
        output.MixAhead(MinimumAheadFrames);
        Raylib.SetAudioStreamCallback(stream, &Fill);
        Raylib.PlayAudioStream(stream);
        log.Info("Audio out: 48000 Hz float stereo");
        return output;
    }

    /// <summary>
    /// Once per frame, on the game's thread, with the frame's real length: tops the ring up to a frame and a
    /// half of sound (never less than 80 ms), or, with no device, advances the mixer by the frame's length.
    /// </summary>
    public void Pump(float frameSeconds)
    {
        if (disposed || !(frameSeconds > 0)) return;
        if (ring == null)
        {
            mixer.AdvanceFrame(frameSeconds);
            return;
        }
        int ahead = Math.Clamp((int)(frameSeconds * 1.5f * AudioMixer.SampleRate), MinimumAheadFrames, RingFrames - MixChunkFrames);
        // A device that drains faster than real time (a null sink) must not make the game's sounds race.
        int mostThisFrame = (int)(frameSeconds * 1.25f * AudioMixer.SampleRate);
        MixAhead(Math.Min(ahead - ring.Buffered / AudioMixer.Channels, mostThisFrame));
    }

    private void MixAhead(int missing)
    {
        while (missing > 0)
        {
            int frames = Math.Min(missing, MixChunkFrames);
            var samples = chunk.AsSpan(0, frames * AudioMixer.Channels);
            mixer.Render(samples);
            ring!.Write(samples);
            missing -= frames;
        }
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        if (ring != null)
        {
            // Unloading takes the stream out of the device's mixing list, so the callback has run for the last time.
            Raylib.StopAudioStream(stream);
            Raylib.UnloadAudioStream(stream);
            liveRing = null;
        }
        if (ownsDevice) Raylib.CloseAudioDevice();
    }

    /// <summary>The device's thread asks for <paramref name="frames"/> stereo float frames.</summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Fill(void* buffer, uint frames)
    {
        var destination = new Span<float>(buffer, (int)frames * AudioMixer.Channels);
        var ring = liveRing;
        if (ring == null) destination.Clear();
        else ring.Read(destination);
    }
}
