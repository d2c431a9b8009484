namespace Rigyard.Engine.Time;

/// <summary>
/// The game's clocks. Game time is scaled time: the clock advances by the frame's real length times
/// <see cref="TimeScale"/> and <see cref="Speed"/>. Both are global and outlive scene loads.
/// </summary>
public sealed class GameTime
{
    private double clock;
    private double realClock;
    private float timeScale = 1f;
    private float speed = 1f;

    /// <summary>Length of a physics step in game seconds.</summary>
    public float FixedStep { get; set; } = 0.02f;

    /// <summary>Scaled seconds since the run began.</summary>
    public float Clock => (float)clock;

    /// <summary>Scaled seconds since the run began, at full precision.</summary>
    public double ClockPrecise => clock;

    /// <summary>Unscaled seconds since the run began.</summary>
    public float RealClock => (float)realClock;

    /// <summary>Scaled length of this frame.</summary>
    public float FrameTime { get; private set; }

    /// <summary>Real length of this frame.</summary>
    public float UnscaledFrameTime { get; private set; }

    /// <summary>
    /// The step length that callbacks should integrate with: <see cref="FixedStep"/> inside physics
    /// steps, <see cref="FrameTime"/> elsewhere.
    /// </summary>
    public float DeltaTime => InPhysicsStep ? FixedStep : FrameTime;

    public bool InPhysicsStep { get; internal set; }

    public float TimeScale
    {
        get => timeScale;
        set => timeScale = value < 0 || float.IsNaN(value) ? 0 : value;
    }

    /// <summary>
    /// The pace the whole game runs at, a factor on every time scale set: where <see cref="TimeScale"/> is what the
    /// game's own rules ask for (0 paused, a slow motion, 1 otherwise), this is a speed chosen apart from them, so a
    /// rule that puts the scale back to 1 returns to this pace, not to full speed. Anything not positive and finite
    /// reads as 1. The physics step stays <see cref="FixedStep"/> of game time, so a slower game runs more frames to
    /// a step and plays out as it would at full speed.
    /// </summary>
    public float Speed
    {
        get => speed;
        set => speed = value > 0 && float.IsFinite(value) ? value : 1f;
    }

    /// <summary>
    /// The time scale as this frame began, before any callback changed it: what a key that toggles the
    /// pause judges by, so that every listener to the key (one of them perhaps switched on by another's
    /// answer to it this very frame) lands on the same state.
    /// </summary>
    public float FrameStartTimeScale { get; private set; } = 1f;

    /// <summary>Frames begun since the run started.</summary>
    public long FrameCount { get; private set; }

    public long PhysicsStepCount { get; internal set; }

    /// <summary>The clocks as they stand.</summary>
    public ClockState Capture() => new(clock, realClock, timeScale, FixedStep, FrameCount, PhysicsStepCount);

    /// <summary>
    /// Sets the clocks to a moment of another run, so that a recorded run plays back from the very clock it started at:
    /// a timer due 4 s on then falls due in the same frame, to the last bit.
    /// </summary>
    public void Restore(ClockState state)
    {
        clock = state.Clock;
        realClock = state.RealClock;
        TimeScale = state.TimeScale;
        FixedStep = state.FixedStep;
        FrameCount = state.Frames;
        PhysicsStepCount = state.PhysicsSteps;
    }

    /// <param name="maxGameSeconds">
    /// The most game time one frame may add: a stall (a dragged window, a long load) then slows the game for
    /// a frame instead of letting clocks and countdowns run ahead of the physics that cannot follow.
    /// </param>
    internal void BeginFrame(float realSeconds, float maxGameSeconds = float.MaxValue)
    {
        if (realSeconds < 0 || float.IsNaN(realSeconds)) realSeconds = 0;
        UnscaledFrameTime = realSeconds;
        FrameStartTimeScale = timeScale;
        FrameTime = MathF.Min(realSeconds * timeScale * speed, maxGameSeconds);
        clock += FrameTime;
        realClock += realSeconds;
        FrameCount++;
    }

    internal void EndFrame() { }
}

/// <summary>The game's clocks at one moment: game and real seconds since the run began, the time scale, the physics step, the counts.</summary>
public readonly record struct ClockState(double Clock, double RealClock, float TimeScale, float FixedStep, long Frames, long PhysicsSteps);
