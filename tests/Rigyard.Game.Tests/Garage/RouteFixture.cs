using Rigyard.Engine.Core;
using Rigyard.Engine.Physics;
using Rigyard.Engine.Store;
using Rigyard.Flow;
using Rigyard.Parking;
using Rigyard.Truck;

namespace Rigyard.Tests.Garage;

/// <summary>
/// A garage route scene made by the test: an <see cref="ItemManager"/>, a vehicle tagged "Player" with a collider and
/// a (switched-off) garage drivetrain, and the garage registered empty. Frames are 0.02 s, so fuel units of 0.3 s
/// end on whole frames.
/// </summary>
internal sealed class RouteFixture
{
    public const float Frame = 0.02f;

    public readonly Game Game;
    public ItemManager Manager = null!;
    public GameObject Vehicle = null!;
    public Collider VehicleCollider = null!;
    public VehicleController2017 Drivetrain = null!;
    public GameObject OutOfFuelMenu = null!;

    public RouteFixture(Action<RouteFixture>? build = null, PreferenceStore? store = null, string scene = SceneNames.Route)
    {
        Game = new Game(store);
        Game.Scenes.Register(scene, game =>
        {
            Manager = new GameObject(game, "ItemManager").AddComponent<ItemManager>();
            OutOfFuelMenu = new GameObject(game, "OutOfFuelMenu");
            OutOfFuelMenu.SetActive(false);
            Manager.finishMenu = OutOfFuelMenu;
            Vehicle = new GameObject(game, "Tractor") { Tag = Tags.Player };
            Vehicle.AddComponent<RigidBody>().UseGravity = false;
            VehicleCollider = Vehicle.AddComponent<BoxCollider>();
            // Its control flag is what the route takes away; the drivetrain itself does not run here.
            Drivetrain = Vehicle.AddComponent<VehicleController2017>();
            Drivetrain.canControl = true;
            Drivetrain.Enabled = false;
            build?.Invoke(this);
        });
        Game.Scenes.Register(SceneNames.Garage, static _ => { });
        Game.Scenes.Load(scene);
        Frames(1);
    }

    public PreferenceStore Store => Game.Store;

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++) Game.RunFrame(Frame);
    }

    public void Seconds(float seconds) => Frames((int)MathF.Round(seconds / Frame));

    private int placed;

    /// <summary>A trigger on an object of its own with a tag, standing apart from everything else (the test says what enters what).</summary>
    public Collider Tagged(string tag, string name = "Thing")
    {
        var thing = new GameObject(Game, name) { Tag = tag };
        thing.Transform.Position = new System.Numerics.Vector3(50 * ++placed, 0, 0);
        var collider = thing.AddComponent<BoxCollider>();
        collider.IsTrigger = true;
        return collider;
    }
}
