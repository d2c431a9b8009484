using Rigyard.Assists;
using Rigyard.Autopilot;
using Rigyard.Engine.Core;
using Rigyard.Engine.Input;
using Rigyard.Engine.Rendering;
using Rigyard.Engine.UI;
using Rigyard.Flow;
using Rigyard.Truck;

namespace Rigyard.Aids;

/// <summary>
/// Steer the trailer. While the rig backs up, the steering the player gives sets the curvature the trailer's axle
/// is to travel at — full lock either way the tightest the rig holds without folding, the centre straight back,
/// right taking the trailer's tail to the right — and the assist steers the tractor to hold it, with the
/// autopilot's hitch-angle loop (<see cref="HitchLoop"/>) on the rig model: the wanted hitch never passes the safe
/// angle. It drives through the controls a player uses: an input source that sets the "Horizontal" axis, as a pad's
/// stick would, from what the devices ask (<see cref="InputState.GetDeviceAxis"/>). Going forwards the steering is
/// the player's. A hitch already folded past what the loop can bring back (the jack-knife angle) is not backed
/// into: the assist holds the rig on the hand brake and asks for a pull forward. A rigid truck has nothing to steer;
/// the autopilot's drive is left alone.
/// <para>
/// The player's key (T, or the pad's RB, unless changed) switches it, and the choice is kept ("Rigyard.TrailerAssist",
/// off until switched on). A strip over the dashboard shows it is on and what it does. Once it has steered the rig
/// backwards, the attempt's result is marked assisted (<see cref="AssistLog"/>).
/// </para>
/// </summary>
public sealed class TrailerAssist : Behaviour, IInputSource
{
    /// <summary>The share of the safe hitch angle full lock asks for: the loop overshoots a little as the hitch swings in.</summary>
    public const float TightestShare = 0.9f;
    /// <summary>Top speed backing up straight while the assist steers, metres per second: the autopilot's pace.</summary>
    public const float ReverseSpeed = PathTracker.ReverseSpeed;
    /// <summary>
    /// Top speed backing up with the hitch bent as far as full lock asks, metres per second; between the two it
    /// eases with the bend. A trailer held in its tightest turn swings through 3–4° a second at it, slow enough that
    /// letting go of the steering up to 1.5 s early or late still lines the rig up with a bay on levels 8 and 9 (at
    /// 1 m/s that span was 1 s for rig 1 on level 8).
    /// </summary>
    public const float TurnSpeed = 0.75f;
    /// <summary>Metres per second below the top speed over which the throttle fades out.</summary>
    public const float FadeBand = 0.5f;
    /// <summary>Seconds the strip tells a rigid truck's driver there is no trailer to steer.</summary>
    public const float NoTrailerSeconds = 2f;

    public const string OnText = "TRAILER ASSIST";
    public const string SteeringText = "TRAILER ASSIST · STEERING THE TRAILER";
    public const string FoldedText = "FOLDED TOO FAR · PULL FORWARD";
    public const string NoTrailerText = "NO TRAILER TO STEER";

    /// <summary>The strip over the dashboard, shown while the assist is on; optional.</summary>
    public GameObject? strip;
    public Text? status;
    public Color lit = new(0.95f, 0.66f, 0f);
    public Color idle = new(0.59f, 0.64f, 0.71f);
    public Color warning = new(1f, 0.52f, 0.46f);

    private RigReading? rig;
    private HitchLoop? loop;
    private SteeringHands? hands;
    /// <summary>Where the level seats the autopilot, at the start or midway ("Show me" on the pause screen).</summary>
    private AutopilotSeat? seat;
    private float tightest;
    private int direction = 1;
    private float steerInput;
    private float throttle;
    private float noTrailerFor;
    private string? shownText;

    /// <summary>Whether the assist is switched on.</summary>
    public bool On { get; private set; }
    /// <summary>The assist steers the tractor this frame (and so sets the axis in the next).</summary>
    public bool Steering { get; private set; }
    /// <summary>Backing up with the hitch folded past the jack-knife angle: the rig is held on the hand brake.</summary>
    public bool Holding { get; private set; }
    /// <summary>The assist has steered the rig backwards at some point of this attempt.</summary>
    public bool Used { get; private set; }
    /// <summary>The hitch angle the assist asks for while it steers, radians.</summary>
    public float WantedHitch { get; private set; }

    /// <summary>On once the player has switched it on, off until then.</summary>
    public static bool OnIn(Engine.Store.PreferenceStore store) => store.IsYes(OwnKeys.TrailerAssist);

    protected override void OnEnabled() => Game.Input.AddSource(this);

    protected override void OnDisabled() => Game.Input.RemoveSource(this);

    protected override void OnDestroyed() => Game.Input.RemoveSource(this);

    protected override void OnFirstRun()
    {
        On = OnIn(Game.Store);
        seat = Game.FindObjectOfType<AutopilotSeat>();
        ShowStrip();
    }

    protected override void OnFrame()
    {
        Steering = Holding = false;
        if (Game.Time.TimeScale == 0) return;
        rig ??= RigReading.Find(Game);
        bool articulated = rig is { Model.HasTrailer: true };
        if (Game.RunState<DrivingBindings>().Pressed(Game.Input, DrivingAction.TrailerAssist))
        {
            On = !On;
            Game.Store.SetYes(OwnKeys.TrailerAssist, On);
            if (rig != null && !articulated) noTrailerFor = NoTrailerSeconds;
        }
        noTrailerFor = MathF.Max(0, noTrailerFor - Game.Time.DeltaTime);
        if (On && articulated && !AutopilotDrives) Steer(rig!);
        else hands = null;
        ShowStrip();
    }

    /// <summary>The autopilot holds the controls: it drives the rig its own way.</summary>
    private bool AutopilotDrives => seat is { Steers: true };

    private void Steer(RigReading rig)
    {
        var model = rig.Model;
        if (loop == null)
        {
            loop = new HitchLoop(model);
            tightest = model.TrailerCurvature(TightestShare * loop.Limit);
        }
        // The way the player is taking the rig: their own throttle forwards hands the steering back at once.
        direction = Game.Input.GetDeviceAxis(InputState.Vertical) > 0.1f ? 1 : rig.Direction(direction);
        if (direction > 0)
        {
            hands = null;
            return;
        }
        var state = rig.State;
        hands ??= new SteeringHands(model, rig.Steer);
        float wish = Math.Clamp(Game.Input.GetDeviceAxis(InputState.Horizontal), -1f, 1f);
        WantedHitch = loop.Bounded(model.HitchForTrailerCurvature(wish * tightest));
        hands.TurnTowards(HitchLoop.Steer(state.Hitch, WantedHitch, model.HoldingSteer(WantedHitch)), Game.Time.DeltaTime);
        steerInput = hands.Input(rig.ForwardSpeed);
        // The player's throttle backwards, eased off towards the assist's top speed.
        float asked = MathF.Max(0, -Game.Input.GetDeviceAxis(InputState.Vertical));
        float bend = MathF.Min(1, MathF.Abs(state.Hitch) / (TightestShare * loop.Limit));
        float top = ReverseSpeed - (ReverseSpeed - TurnSpeed) * bend;
        throttle = -asked * Math.Clamp((top + rig.ForwardSpeed) / FadeBand, 0f, 1f);
        Steering = true;
        // Past the jack-knife angle no steering unfolds the trailer backing up: the rig goes no further that way.
        Holding = MathF.Abs(state.Hitch) > model.JackknifeHitch;
        if (!Used && rig.ForwardSpeed < -PathTracker.StillSpeed)
        {
            Used = true;
            AssistLog.Note(Game, Assist.TrailerAssist);
        }
    }

    public void Contribute(RawInput raw)
    {
        if (!Steering || Game.Time.TimeScale == 0) return;
        raw.AxisOverrides[InputState.Horizontal] = steerInput;
        raw.AxisOverrides[InputState.Vertical] = Holding ? 0 : throttle;
        if (Holding) Game.RunState<DrivingBindings>().Hold(raw, DrivingAction.HandBrake);
    }

    /// <summary>The strip over the dashboard: hidden while off, its text changed only when what it says does.</summary>
    private void ShowStrip()
    {
        bool articulated = rig is { Model.HasTrailer: true };
        string? text = noTrailerFor > 0 ? NoTrailerText
            : !On || !articulated ? null
            : Holding ? FoldedText
            : Steering ? SteeringText
            : OnText;
        if (text == shownText) return;
        shownText = text;
        strip?.SetActive(text != null);
        if (status == null || text == null) return;
        status.Value = text;
        status.Color = Holding ? warning : Steering ? lit : idle;
    }
}
