using Rigyard.Autopilot;
using Rigyard.Content;
using Rigyard.Engine.Core;
using Rigyard.Flow;
using Rigyard.Parking;
using Rigyard.Scenes;
using Rigyard.Truck;

namespace Rigyard.Tests.Parking;

/// <summary>The real "MainLevel" scene with a chosen level and rig, one frame in and past the first level's help panel.</summary>
internal static class LevelOnShow
{
    public const float Frame = 1f / 60f;

    /// <param name="autopilot">Whether the autopilot drives the rig, as the command line's switch has it.</param>
    /// <param name="assist">Whether the trailer assist is switched on, as the player's kept choice.</param>
    public static Game Start(int level, int rig, bool autopilot = false, bool assist = false)
    {
        // Frames of a fixed length, as the headless host runs them: work off the main thread is waited for.
        var game = new Game { WaitsForWork = true };
        SceneCatalogue.RegisterAll(game);
        game.RunState<AutopilotRun>().EveryLevel = autopilot;
        game.Store.SetInt(Keys.CurrentLevel, level);
        if (assist) game.Store.SetYes(OwnKeys.TrailerAssist, true);
        game.RunState<LevelRunState>().CurrentCarSelected = rig;
        game.Scenes.Load(SceneNames.MainLevel);
        game.RunFrame(Frame);
        // The first level opens frozen behind its help panel.
        game.Time.TimeScale = 1;
        return game;
    }

    /// <summary>
    /// The level scene for a yard of a test's own (numbered as a career level, whose "CurrentLevel" it takes), with a
    /// chosen rig, one frame in.
    /// </summary>
    public static Game StartYard(LevelLayout yard, int rig, bool autopilot = false)
    {
        var game = new Game { WaitsForWork = true };
        SceneCatalogue.RegisterAll(game);
        game.Scenes.Register("TestYard", g => MainLevelScene.Build(g, new ChosenLevel(yard.Number, yard)));
        game.RunState<AutopilotRun>().EveryLevel = autopilot;
        game.Store.SetInt(Keys.CurrentLevel, yard.Number);
        game.RunState<LevelRunState>().CurrentCarSelected = rig;
        game.Scenes.Load("TestYard");
        game.RunFrame(Frame);
        game.Time.TimeScale = 1;
        return game;
    }

    /// <summary>
    /// Sets the level's rig down straight with its middle on <paramref name="root"/>, standing still, as a start marker
    /// would have put it; then lets it settle on its springs for a moment.
    /// </summary>
    public static void PutRigAt(Game game, GroundPose root)
    {
        var car = game.FindObjectOfType<RigParts>()!.GameObject;
        var toCar = System.Numerics.Quaternion.Inverse(car.Transform.Rotation);
        var bodies = new List<Engine.Physics.RigidBody>();
        car.GetComponentsInChildren(bodies, includeInactive: true);
        var relative = bodies.Select(b => (Body: b, Position: System.Numerics.Vector3.Transform(b.Transform.Position - car.Transform.Position, toCar), Rotation: toCar * b.Transform.Rotation)).ToList();
        car.Transform.SetPositionAndRotation(root.Position, root.Rotation);
        foreach (var (body, position, rotation) in relative)
        {
            body.Transform.SetPositionAndRotation(root.Position + System.Numerics.Vector3.Transform(position, root.Rotation), root.Rotation * rotation);
            body.Velocity = System.Numerics.Vector3.Zero;
            body.AngularVelocity = System.Numerics.Vector3.Zero;
        }
        for (int i = 0; i < 30; i++) game.RunFrame(Frame);
    }

    /// <summary>Seats the autopilot on the level as it stands, as "Show me" on the pause screen does; a demonstration or not.</summary>
    public static Rigyard.Autopilot.Autopilot SeatAutopilot(Game game, bool demonstration = false) =>
        game.FindObjectOfType<AutopilotSeat>()!.Seat(demonstration, fromHere: true);

    /// <summary>Every level number, for theories that run on all the layouts.</summary>
    public static TheoryData<int> EveryLevel()
    {
        var data = new TheoryData<int>();
        for (int n = 1; n <= LevelLayouts.Count; n++) data.Add(n);
        return data;
    }
}
