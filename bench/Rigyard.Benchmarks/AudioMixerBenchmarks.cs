using System.Numerics;
using BenchmarkDotNet.Attributes;
using Rigyard.Engine.Audio;
using Rigyard.Engine.Core;
using Rigyard.Sounds;

namespace Rigyard.Benchmarks;

/// <summary>
/// One 60 Hz frame of mixing (800 stereo frames) with a busy yard — several rigs' engines at changing
/// pitch, beepers, the stereo ambience, all placed in 3D, and eight one-shots kept going — against the same
/// frame of a mixer with nothing playing, and against the busy frame with cuts that leave fade-outs behind.
/// </summary>
[MemoryDiagnoser]
public class AudioMixerBenchmarks
{
    private const float Frame = 1f / 60f;
    private Game busy = null!;
    private Game empty = null!;
    private readonly List<AudioSource> engines = new();
    private AudioSource shots = null!;
    private int frame;

    [Params(16)]
    public int Sources { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        empty = new Game();
        busy = new Game();
        new GameObject(busy, "Main Camera").AddComponent<AudioListener>();
        for (int i = 0; i < Sources; i++)
        {
            var rig = new GameObject(busy, "Rig" + i);
            rig.Transform.Position = new Vector3(10 * (i % 4) - 15, 0, 5 + 8 * (i / 4));
            var source = rig.AddComponent<AudioSource>();
            source.Clip = i % 4 == 3 ? GameSounds.ReverseBeeper : GameSounds.EngineLoop;
            source.Loop = true;
            source.SpatialBlend = 1;
            source.Play();
            engines.Add(source);
        }
        var ambient = new GameObject(busy, "Ambient").AddComponent<AudioSource>();
        ambient.Clip = GameSounds.AmbientYard;
        ambient.Loop = true;
        ambient.Play();
        shots = new GameObject(busy, "Hits").AddComponent<AudioSource>();
        busy.RunFrame(Frame);
        for (int i = 0; i < 30; i++) BusyFrame();
    }

    [Benchmark(Baseline = true)]
    public int EmptyFrame() => empty.Audio.RenderFrame(Frame).Length;

    [Benchmark]
    public int BusyFrame()
    {
        frame++;
        for (int i = 0; i < engines.Count; i++) engines[i].Pitch = 1 + 2.5f * (1 + MathF.Sin(0.05f * frame + i));
        while (busy.Audio.OneShotCount < 8) shots.PlayOneShot(GameSounds.Crash, 0.5f);
        return busy.Audio.RenderFrame(Frame).Length;
    }

    /// <summary>The busy frame after one engine is restarted and every one-shot stopped, so nine sounds fade out.</summary>
    [Benchmark]
    public int CuttingFrame()
    {
        engines[frame % engines.Count].Play();
        shots.Stop();
        return BusyFrame();
    }
}
