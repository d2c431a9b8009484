/*
 * Checks how results of background work come back to the game. Work is started for an owner, runs
 * apart from the frame loop, and its result or fault is delivered while a later RunFrame executes.
 * WaitsForWork decides whether that frame blocks until the work ends or carries on without it.
 */
using Rigyard.Engine.Core;

namespace Rigyard.Engine.Tests.Threading;

/// <summary>Work off the game's thread: what it hands over, when, and what a cancellation or a fault leaves.</summary>
public class BackgroundWorkTests
{
    private const float Frame = 1f / 60f;

    private sealed class Owner : Behaviour
    {
    }

    /// <param name="waits">Whether the game waits for its work, as a run of fixed frames does.</param>
    private static (Game Game, Owner Owner) Started(bool waits = true)
    {
        var game = new Game { WaitsForWork = waits };
        var owner = new GameObject(game, "Owner").AddComponent<Owner>();
        // One frame passes before the tests start any work, so the owner is already part of a
        // running game.
        game.RunFrame(Frame);
        return (game, owner);
    }

    [Fact]
    public void A_host_that_waits_gets_the_result_in_the_next_frame_however_long_the_work_takes()
    {
        var (game, owner) = Started();
        int handedOver = -1;
        game.Work.Start(owner, _ =>
        {
            // Far longer than a frame's 17 ms, so the result can only be there next frame if the
            // game waits.
            Thread.Sleep(200);
            return 42;
        }, result => handedOver = result);
        Assert.Equal(-1, handedOver);

        game.RunFrame(Frame);
        Assert.Equal(42, handedOver);
        Assert.Equal(0, game.Work.Running);
    }

    [Fact]
    public void A_host_that_does_not_wait_runs_its_frames_on_until_the_work_is_done()
    {
        var (game, owner) = Started(waits: false);
        // Holds the work open until the test lets it go, so the frames below surely run while it
        // is unfinished.
        using var release = new ManualResetEventSlim();
        string? handedOver = null;
        game.Work.Start(owner, _ =>
        {
            release.Wait();
            return "done";
        }, result => handedOver = result);

        // A game that waited would hang here, as the release comes only afterwards.
        for (int i = 0; i < 5; i++) game.RunFrame(Frame);
        Assert.Null(handedOver);
        Assert.Equal(1, game.Work.Running);

        release.Set();
        // Which frame delivers the result depends on thread timing, so frames run until it
        // arrives; the deadline turns a lost result into a failure.
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (handedOver == null && DateTime.UtcNow < deadline) game.RunFrame(Frame);
        Assert.Equal("done", handedOver);
    }

    [Fact]
    public void Cancelled_work_and_the_work_of_an_owner_that_went_away_hand_nothing_over()
    {
        var (game, owner) = Started();
        var other = new GameObject(game, "Other").AddComponent<Owner>();
        var seen = new List<string>();
        var cancelled = game.Work.Start(owner, token =>
        {
            while (!token.IsCancellationRequested) Thread.Sleep(1);
            token.ThrowIfCancellationRequested();
            return "cancelled";
        }, seen.Add);
        // This work may well finish, but its owner is destroyed before a frame could deliver the
        // result.
        game.Work.Start(other, _ => "orphaned", seen.Add);
        cancelled.Cancel();
        game.Destroy(other.GameObject);

        game.RunFrame(Frame);
        // The second frame would catch a result that arrives late.
        game.RunFrame(Frame);
        Assert.Empty(seen);
        Assert.Equal(0, game.Work.Running);
    }

    [Fact]
    public void A_fault_goes_to_its_handler_and_without_one_to_the_log()
    {
        var (game, owner) = Started();
        Exception? caught = null;
        // The type argument is spelled out because a lambda that only throws gives the compiler
        // nothing to infer it from.
        game.Work.Start<int>(owner, _ => throw new InvalidOperationException("no room"), _ => { }, e => caught = e);
        game.Work.Start<int>(owner, _ => throw new InvalidOperationException("nobody listens"), _ => { });

        game.RunFrame(Frame);
        Assert.Equal("no room", caught?.Message);
        Assert.Contains(game.Log.Recent, line => line.Contains("nobody listens", StringComparison.Ordinal));
    }
}
