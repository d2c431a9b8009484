using Rigyard.Engine.Input;

namespace Rigyard.Engine.Core;

// The frame, in the engine's documented order.
public sealed partial class Game
{
    /// <summary>Most fixed steps one frame may run; a longer stall drops the backlog rather than spiralling.</summary>
    public const int MaxPhysicsStepsPerFrame = 8;

    private double physicsAccumulator;

    /// <summary>How far the clock is between the last physics step and the next, 0 to 1, for drawing smoothed poses.</summary>
    public float PhysicsInterpolation => (float)(physicsAccumulator / Time.FixedStep);

    /// <summary>
    /// Runs one frame of <paramref name="realSeconds"/> of wall-clock time. <paramref name="input"/> is the
    /// host's raw input for this frame.
    /// </summary>
    public void RunFrame(float realSeconds, RawInput? input = null)
    {
        current = this;

        // 1. A scene load asked for during the last frame.
        Scenes.ApplyPendingLoad();

        Time.BeginFrame(realSeconds, MaxPhysicsStepsPerFrame * Time.FixedStep);

        // 2. Input for this frame, then the pointer events it causes on widgets.
        Input.Update(input ?? RawInput.None, Time.UnscaledFrameTime);
        Ui.ProcessInput();

        // 3. Physics: whole fixed steps of game time.
        RunPhysics();

        // 4. Finished background work hands its results over (a host that waits, waits here), then first runs
        //    of behaviours that have not run yet.
        Work.HandOver();
        RunFirstRuns();

        // 5. Frame callbacks.
        RunFrameCallbacks();

        // 6. Sequences waiting on time or the next frame, then due delayed calls, then tweens.
        Sequences.ResumeFrameWaits();
        DelayedCalls.FireDue();
        Tweens.Advance();

        // 7. Late frame callbacks (cameras follow here).
        RunLateFrameCallbacks();

        // 8. Render: visibility changes and before-draw callbacks, then the backend draws; a world nothing draws skips it all.
        if (Rendering.Drawn) Rendering.PrepareFrame();
        Renderer?.RenderFrame(this);
        Rendering.Stats.EndFrame();

        // 9. Sequences waiting for the end of the frame.
        Sequences.ResumeEndOfFrameWaits();

        // 10. Destruction, then the store's coalesced writes.
        DestroyMarked();
        Store.Flush();
        Time.EndFrame();
    }

    private void RunPhysics()
    {
        physicsAccumulator += Time.FrameTime;
        int steps = 0;
        while (physicsAccumulator >= Time.FixedStep - 1e-9)
        {
            if (steps == MaxPhysicsStepsPerFrame)
            {
                physicsAccumulator = 0;
                break;
            }
            RunFirstRuns();
            Time.InPhysicsStep = true;
            try
            {
                RunPhysicsCallbacks();
                Physics.Step(Time.FixedStep);
            }
            finally
            {
                Time.InPhysicsStep = false;
            }
            Time.PhysicsStepCount++;
            physicsAccumulator -= Time.FixedStep;
            steps++;
        }
        if (physicsAccumulator < 0) physicsAccumulator = 0;
    }

    internal void OnSceneUnloaded()
    {
        Sequences.RemoveDestroyed();
        DelayedCalls.RemoveDestroyed();
        Tweens.RemoveDestroyed();
        Physics.OnSceneUnloaded();
        // A new scene starts its physics steps afresh, so it plays out the same however it was reached.
        physicsAccumulator = 0;
    }
}
