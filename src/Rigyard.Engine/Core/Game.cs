using Rigyard.Engine.Audio;
using Rigyard.Engine.Input;
using Rigyard.Engine.Physics;
using Rigyard.Engine.Platform;
using Rigyard.Engine.Rendering;
using Rigyard.Engine.Store;
using Rigyard.Engine.Threading;
using Rigyard.Engine.Time;
using Rigyard.Engine.Tween;
using Rigyard.Engine.UI;

namespace Rigyard.Engine.Core;

/// <summary>
/// One run of the game: its objects, clock, input, store, physics, audio and scenes.
/// Everything a component needs it reaches through here, so several games can run side by side in one process.
/// A host drives it by calling <see cref="RunFrame"/> once per drawn frame.
/// </summary>
public sealed partial class Game
{
    [ThreadStatic] private static Game? current;

    private readonly Dictionary<Type, object> runState = new();

    public Game(PreferenceStore? store = null, DiagnosticLog? log = null, IPlatform? platform = null)
    {
        Log = log ?? new DiagnosticLog();
        Store = store ?? PreferenceStore.InMemory();
        Platform = platform ?? new HeadlessPlatform(Log);
        Time = new GameTime();
        Input = new InputState();
        Scenes = new SceneManager(this);
        Sequences = new SequenceRunner(this);
        DelayedCalls = new DelayedCallRunner(this);
        Tweens = new TweenRunner(this);
        Physics = new PhysicsWorld(this);
        Audio = new AudioMixer();
        Ui = new UiSystem(this);
        Work = new BackgroundWork(this);
        current = this;
    }

    /// <summary>The game whose frame is running on this thread (or the last one created on it).</summary>
    public static Game Current => current ?? throw new InvalidOperationException("No game is running on this thread.");

    public GameTime Time { get; }
    public InputState Input { get; }
    public PreferenceStore Store { get; }
    public DiagnosticLog Log { get; }
    public IPlatform Platform { get; set; }
    public SceneManager Scenes { get; }
    public SequenceRunner Sequences { get; }
    public DelayedCallRunner DelayedCalls { get; }
    public TweenRunner Tweens { get; }
    public PhysicsWorld Physics { get; }
    public AudioMixer Audio { get; }
    public UiSystem Ui { get; }
    /// <summary>Long computations off the game's thread, their results handed over in frame step 4.</summary>
    public BackgroundWork Work { get; }

    /// <summary>Draws the frame; null in a host that draws nothing.</summary>
    public IRenderBackend? Renderer { get; set; }

    /// <summary>
    /// Set by a host that runs frames of a fixed length (the headless host): work a behaviour runs off the main thread
    /// is then waited for at the point of the frame where its results are taken, so that what a run does never
    /// depends on how fast the machine is. A window never waits.
    /// </summary>
    public bool WaitsForWork { get; set; }

    /// <summary>Set by <see cref="Quit"/>; hosts end their loop when they see it.</summary>
    public bool QuitRequested { get; private set; }

    public void Quit()
    {
        Log.Info("Quit requested");
        QuitRequested = true;
    }

    /// <summary>
    /// State that lives for the whole run rather than for a scene (the game's few "static" fields).
    /// One instance per game and type, made on first use.
    /// </summary>
    public T RunState<T>() where T : class, new()
    {
        if (!runState.TryGetValue(typeof(T), out var state))
            runState[typeof(T)] = state = new T();
        return (T)state;
    }
}
