using System.Numerics;
using Rigyard.Engine.Core;
using Rigyard.Engine.Physics;
using Rigyard.Flow;
using Rigyard.Truck;

namespace Rigyard.Tests.Scenes;

/// <summary>A rig as the builder makes it, on a small ground, moved off the origin and turned a quarter so that local and world axes differ.</summary>
internal static class BuiltRig
{
    public static (TestGame Run, GameObject Root, RigParts Parts) Build(Func<Game, GameObject> build, bool night = false)
    {
        var run = new TestGame();
        run.Game.Store.SetYes(Keys.NightMode, night);
        GameObject root = null!;
        run.Game.Scenes.Register("Yard", game =>
        {
            var ground = new GameObject(game, "Ground");
            ground.AddComponent<BoxCollider>().Size = new Vector3(200, 1, 200);
            ground.Transform.Position = new Vector3(0, -0.5f, 0);
            root = build(game);
            root.Transform.Position = new Vector3(3, 0, 4);
            root.Transform.Rotation = Rotations.Euler(0, 90, 0);
        });
        run.Game.Scenes.Load("Yard");
        run.Run();
        return (run, root, root.GetComponent<RigParts>()!);
    }
}
