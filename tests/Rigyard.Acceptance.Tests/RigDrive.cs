using System.Globalization;
using System.Numerics;
using Rigyard.Content;
using Rigyard.Engine.Audio;
using Rigyard.Engine.Core;
using Rigyard.Engine.Hosting;
using Rigyard.Engine.Input;
using Rigyard.Engine.Physics;
using Rigyard.Engine.UI;
using Rigyard.Flow;
using Rigyard.Scenes;
using Rigyard.Truck;

namespace Rigyard.Acceptance;

/// <summary>
/// One rig driven by input scripts through the headless host, with probes of its motion: a career rig in the
/// proving ground (<see cref="InProvingGround"/>) or a garage truck in the fleet yard (<see cref="InFleetYard"/>).
/// </summary>
internal sealed class RigDrive : IDisposable
{
    public const float Frame = 1f / 60f;

    private readonly Harness run = new();

    private RigDrive(string scene, Action<Game> choose)
    {
        choose(run.Game);
        run.Game.Scenes.Load(scene);
        // The controls take hold at the end of the first frame; let the rig settle on its springs.
        Play("+60 log settled");
        Drivetrain = run.Game.FindWithTag(Tags.Player)!.GetComponent<Drivetrain>()!;
        Parts = run.Game.FindObjectOfType<RigParts>()!;
    }

    /// <summary>Career rig <paramref name="rig"/> in the proving ground.</summary>
    public static RigDrive InProvingGround(int rig) =>
        new(ProvingGroundScene.Name, game => game.RunState<ProvingGroundState>().Rig = rig);

    /// <summary>Garage truck <paramref name="vehicle"/> in the fleet yard, on the controls and scheme given.</summary>
    public static RigDrive InFleetYard(int vehicle, InputType mode = InputType.Keyboard, int scheme = InputSystem.ArrowScheme) =>
        new(FleetYardScene.Name, game =>
        {
            game.Store.SetInt(Keys.Controll, scheme);
            game.RunState<FleetYardState>().Vehicle = vehicle;
            game.RunState<FleetYardState>().Mode = mode;
        });

    public Game Game => run.Game;
    public Drivetrain Drivetrain { get; }
    public TruckController Truck => (TruckController)Drivetrain;
    public VehicleController2017 Vehicle => (VehicleController2017)Drivetrain;
    public RigParts Parts { get; }
    public Transform Tractor => Drivetrain.Transform;
    public float Seconds => Game.Time.Clock;
    public AudioSource Beeper => Vehicle.GetComponent<VehicleAudio2017>()!.vehicleBackingUp!;

    /// <summary>Forward speed in the tractor's axes, metres per second.</summary>
    public float ForwardSpeed => Vector3.Dot(Drivetrain.GetComponent<RigidBody>()!.Velocity, Tractor.Forward);

    public float Kmh => ForwardSpeed * 3.6f;

    /// <summary>Plays a script to its end; <paramref name="afterFrame"/> sees every frame.</summary>
    public void Play(string script, Action<Game>? afterFrame = null, int? frames = null)
    {
        var host = new HeadlessHost(Game, new HeadlessOptions { Script = InputScript.Parse(script, "drive"), AfterFrame = afterFrame, Frames = frames });
        host.Run();
    }

    /// <summary>Plays a script and gives the frames run until <paramref name="done"/> first held (−1 if never), counted from the script's start.</summary>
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

    /// <summary>
    /// Full throttle for <paramref name="frames"/> frames, then Space held instead until the rig stands: the
    /// speed it braked from, km/h, and the metres it ran while braking.
    /// </summary>
    public (float FromKmh, float Metres) BrakeAfter(int frames)
    {
        float fromKmh = 0, metres = -1;
        var from = Vector3.Zero;
        int frame = 0;
        Play($"press UpArrow\n+{frames} release UpArrow\npress Space\n+900 release Space", _ =>
        {
            frame++;
            if (frame == frames)
            {
                fromKmh = Kmh;
                from = Tractor.Position;
            }
            else if (frame > frames + 5 && metres < 0 && MathF.Abs(ForwardSpeed) < 0.05f) metres = Flat(Tractor.Position - from).Length();
        });
        return (fromKmh, metres < 0 ? float.PositiveInfinity : metres);
    }

    /// <summary>
    /// Drives a full circle at full right lock and walking pace and gives the diameter swept by the front
    /// bumper's marker (its path's widest extent).
    /// </summary>
    public float TurningCircle()
    {
        float minX = float.MaxValue, maxX = float.MinValue, minZ = float.MaxValue, maxZ = float.MinValue;
        var front = Parts.Front!.Transform;
        float turned = 0, lastHeading = Rotations.Heading(Tractor.Rotation);
        Play("axis Horizontal 1\naxis Vertical 0.6\n+2400 axis Vertical 0", g =>
        {
            if (turned >= 360f) return;
            float heading = Rotations.Heading(Tractor.Rotation);
            turned += MathF.Abs(Rotations.Signed(heading - lastHeading));
            lastHeading = heading;
            if (turned < 90f) return; // once the steering has settled into the circle
            var p = front.Position;
            minX = MathF.Min(minX, p.X); maxX = MathF.Max(maxX, p.X);
            minZ = MathF.Min(minZ, p.Z); maxZ = MathF.Max(maxZ, p.Z);
        });
        return turned < 360f ? float.PositiveInfinity : MathF.Max(maxX - minX, maxZ - minZ);
    }

    /// <summary>
    /// Holds the "Horizontal" axis at <paramref name="steer"/> and works the "Vertical" axis to keep the rig
    /// rolling forward at <paramref name="speed"/> metres per second, frame after frame, until
    /// <paramref name="done"/> says so (or <paramref name="maxFrames"/> have run).
    /// </summary>
    public void HoldSteerAndSpeed(float steer, float speed, Func<bool> done, int maxFrames = 20000)
    {
        var raw = new RawInput();
        float integral = 0;
        for (int frame = 0; frame < maxFrames && !done(); frame++)
        {
            float error = speed - ForwardSpeed;
            integral = Math.Clamp(integral + error * Frame, -2f, 2f);
            raw.AxisOverrides[InputState.Horizontal] = steer;
            raw.AxisOverrides[InputState.Vertical] = Math.Clamp(0.6f * error + 0.6f * integral, 0f, 1f);
            Game.RunFrame(Frame, raw);
            Game.Audio.RenderFrame(Frame);
        }
    }

    /// <summary>The screen position of an on-screen control, as a script's mouse command takes it.</summary>
    public string At(string control)
    {
        var rect = Game.Find(VehicleControls.Name)!.Transform.Find(VehicleControls.MobileName + "/" + control)!.GameObject.GetComponent<UiRect>()!;
        var centre = rect.ScreenCentre!.Value;
        return string.Create(CultureInfo.InvariantCulture, $"{centre.X:0} {centre.Y:0}");
    }

    /// <summary>A career rig's handling figures: seconds from 0 to 30 km/h, the top speed reached in 20 s (km/h), the metres of a stop from 30 km/h and the turning circle at full lock (m).</summary>
    public readonly record struct Handling(string Name, float ToThirty, float Top, float Stop, float Circle);

    /// <summary>The handling figures of career rig <paramref name="rig"/>, each measured from a fresh start in the proving ground.</summary>
    public static Handling MeasureHandling(int rig)
    {
        float top = 0, stop, circle;
        int toThirty;
        using (var drive = InProvingGround(rig))
        {
            toThirty = drive.FramesUntil("press UpArrow\n+1200 release UpArrow", () =>
            {
                top = MathF.Max(top, drive.Kmh);
                return drive.Kmh >= 30;
            }, always: true);
        }
        using (var drive = InProvingGround(rig))
        {
            stop = drive.BrakeAfter(toThirty).Metres;
        }
        using (var drive = InProvingGround(rig))
        {
            circle = drive.TurningCircle();
        }
        return new Handling(Rigs.Get(rig).Name, toThirty * Frame, top, stop, circle);
    }

    public static Vector3 Flat(Vector3 v) => v with { Y = 0 };

    public void Dispose() => run.Dispose();
}
