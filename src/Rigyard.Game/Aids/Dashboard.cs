using System.Globalization;
using Rigyard.Engine.Core;
using Rigyard.Engine.Rendering;
using Rigyard.Engine.UI;
using Rigyard.Flow;

namespace Rigyard.Aids;

/// <summary>
/// The dashboard of the driving screen: the speed in the player's units (km/h or mph), the gear, which way the rig goes (D or R, the one
/// that holds lit) and whether its brakes are on. Read from the driven rig every frame; the texts change only
/// when what they show does.
/// </summary>
public sealed class Dashboard : Behaviour
{
    public Text? speed;
    /// <summary>The speed's unit under it, "km/h" or "mph" as the player has them.</summary>
    public Text? unit;
    /// <summary>A learner's yard's sign over the dashboard, and its limit in km/h; optional.</summary>
    public Text? limitSign;
    public float limitKmh;
    /// <summary>What the sign says before the limit: "LEARNER'S YARD · LIMIT " or "YARD LIMIT ".</summary>
    public string limitCaption = "YARD LIMIT ";
    public Text? gear;
    public Text? drive;
    public Text? reverse;
    public Text? brake;
    public Color lit = new(0.95f, 0.66f, 0f);
    public Color unlit = new(0.59f, 0.64f, 0.71f);
    public Color brakeLit = new(1f, 0.58f, 0.52f);

    private static readonly string[] Numbers = MakeNumbers(200);
    private RigReading? rig;
    private int direction = 1;

    /// <summary>What the dashboard shows now, for tests: the speed in the units shown, gear (1 up), reversing, braking.</summary>
    public (int Speed, int Gear, bool Reversing, bool Braking) Shown { get; private set; }

    private UnitSystem? shownUnits;

    protected override void OnLateFrame()
    {
        rig ??= RigReading.Find(Game);
        if (rig == null) return;
        direction = rig.Direction(direction);
        var units = Units.Of(Game.Store);
        if (units != shownUnits) ShowUnits(units);
        int shownSpeed = (int)MathF.Round(Units.Speed(MathF.Abs(rig.ForwardSpeed), units));
        int gearNumber = direction < 0 ? 1 : rig.Truck.currentGear + 1;
        bool braking = Braking();
        var shown = (shownSpeed, gearNumber, direction < 0, braking);
        if (shown == Shown && speed?.Value.Length > 0) return;
        Shown = shown;
        if (speed != null) speed.Value = Numbers[Math.Min(shownSpeed, Numbers.Length - 1)];
        if (gear != null) gear.Value = direction < 0 ? "R" : Numbers[Math.Min(gearNumber, Numbers.Length - 1)];
        if (drive != null) drive.Color = direction < 0 ? unlit : lit;
        if (reverse != null) reverse.Color = direction < 0 ? lit : unlit;
        if (brake != null) brake.Color = braking ? brakeLit : unlit;
    }

    /// <summary>The unit under the speed and the learner's limit, in the units the player chose (the choice may change mid-level).</summary>
    private void ShowUnits(UnitSystem units)
    {
        shownUnits = units;
        if (unit != null) unit.Value = Units.SpeedUnit(units);
        if (limitSign != null) limitSign.Value = limitCaption + Units.SpeedText(limitKmh / Units.KmhPerMetrePerSecond, units);
    }

    /// <summary>Brakes on: torque on the driven wheels, whatever put it there (the hand brake, the pedal, the on-screen button).</summary>
    private bool Braking()
    {
        var wheels = rig!.Truck.Wheel_Colliders;
        for (int i = 2; i < wheels.Length && i < 4; i++)
            if (wheels[i] is { BrakeTorque: > 0 }) return true;
        return false;
    }

    private static string[] MakeNumbers(int count)
    {
        var numbers = new string[count];
        for (int i = 0; i < count; i++) numbers[i] = i.ToString(CultureInfo.InvariantCulture);
        return numbers;
    }
}
