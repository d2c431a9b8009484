using System.Globalization;
using System.Numerics;
using Rigyard.Engine.Audio;
using Rigyard.Engine.Core;
using Rigyard.Engine.Hosting;
using Rigyard.Engine.Physics;
using Rigyard.Engine.UI;
using Rigyard.Flow;
using Rigyard.Scenes;
using Rigyard.Truck;

namespace Rigyard.Acceptance;

/// <summary>One garage truck in the fleet yard, driven by input scripts through the headless host, with probes of its motion.</summary>
internal sealed class VehicleDrive : IDisposable
{
    public const float Frame = 1f / 60f;

    private readonly Harness run = new();

    public VehicleDrive(int vehicle, InputType mode = InputType.Keyboard, int scheme = InputSystem.ArrowScheme)
    {
        run.Game.Store.SetInt(Keys.Controll, scheme);
        run.Game.RunState<FleetYardState>().Vehicle = vehicle;
        run.Game.RunState<FleetYardState>().Mode = mode;
        run.Game.Scenes.Load(FleetYardScene.Name);
        // The controls take hold at the end of the first frame; let the truck settle on its springs.
        Play("+60 log settled");
        Vehicle = run.Game.FindWithTag(Tags.Player)!.GetComponent<VehicleController2017>()!;
        Parts = run.Game.FindObjectOfType<RigParts>()!;
    }

    public Game Game => run.Game;
    public VehicleController2017 Vehicle { get; }
    public RigParts Parts { get; }
    public Transform Body => Vehicle.Transform;
    public AudioSource Beeper => Vehicle.GetComponent<VehicleAudio2017>()!.vehicleBackingUp!;

    /// <summary>Forward speed in the truck's axes, metres per second.</summary>
    public float ForwardSpeed => Vector3.Dot(Vehicle.GetComponent<RigidBody>()!.Velocity, Body.Forward);

    public float Kmh => ForwardSpeed * 3.6f;

    /// <summary>Plays a script to its end; <paramref name="afterFrame"/> sees every frame.</summary>
    public void Play(string script, Action<Game>? afterFrame = null)
    {
        var host = new HeadlessHost(Game, new HeadlessOptions { Script = InputScript.Parse(script, "drive"), AfterFrame = afterFrame });
        host.Run();
    }

    /// <summary>
    /// Frames of <paramref name="script"/> until <paramref name="done"/> first holds, −1 if never; with
    /// <paramref name="always"/> it is asked on every frame, for probes that watch the whole run.
    /// </summary>
    public int FramesUntil(string script, Func<bool> done, bool always = false)
    {
        int frames = 0, when = -1;
        Play(script, _ =>
        {
            frames++;
            if ((when < 0 || always) && done() && when < 0) when = frames;
        });
        return when;
    }

    /// <summary>The screen position of an on-screen control, as a script's mouse command takes it.</summary>
    public string At(string control)
    {
        var rect = Game.Find(VehicleControls.Name)!.Transform.Find(VehicleControls.MobileName + "/" + control)!.GameObject.GetComponent<UiRect>()!;
        var centre = rect.ScreenCentre!.Value;
        return string.Create(CultureInfo.InvariantCulture, $"{centre.X:0} {centre.Y:0}");
    }

    public static Vector3 Flat(Vector3 v) => v with { Y = 0 };

    public void Dispose() => run.Dispose();
}
