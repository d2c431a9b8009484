using System.Globalization;
using Rigyard.Engine.Core;
using Rigyard.Engine.Rendering;
using Rigyard.Engine.UI;

namespace Rigyard.Aids;

/// <summary>
/// The dashboard of the driving screen: the speed in km/h, the gear, which way the rig goes (D or R, the one
/// that holds lit) and whether its brakes are on. Read from the driven rig every frame; the texts change only
/// when what they show does.
/// </summary>
public sealed class Dashboard : Behaviour
{
    public Text? speed;
    public Text? gear;
    public Text? drive;
    public Text? reverse;
    public Text? brake;
    public Color lit = new(0.95f, 0.66f, 0f);
    public Color unlit = new(0.59f, 0.64f, 0.71f);
    public Color brakeLit = new(1f, 0.52f, 0.46f);

    private static readonly string[] Numbers = MakeNumbers(200);
    private RigReading? rig;
    private int direction = 1;

    /// <summary>What the dashboard shows now, for tests: km/h, gear (1 up), reversing, braking.</summary>
    public (int Kmh, int Gear, bool Reversing, bool Braking) Shown { get; private set; }

    protected override void OnLateFrame()
    {
        rig ??= RigReading.Find(Game);
        if (rig == null) return;
        direction = rig.Direction(direction);
        int kmh = (int)MathF.Round(MathF.Abs(rig.ForwardSpeed) * 3.6f);
        int gearNumber = direction < 0 ? 1 : rig.Truck.currentGear + 1;
        bool braking = Braking();
        var shown = (kmh, gearNumber, direction < 0, braking);
        if (shown == Shown && speed?.Value.Length > 0) return;
        Shown = shown;
        if (speed != null) speed.Value = Numbers[Math.Min(kmh, Numbers.Length - 1)];
        if (gear != null) gear.Value = direction < 0 ? "R" : Numbers[Math.Min(gearNumber, Numbers.Length - 1)];
        if (drive != null) drive.Color = direction < 0 ? unlit : lit;
        if (reverse != null) reverse.Color = direction < 0 ? lit : unlit;
        if (brake != null) brake.Color = braking ? brakeLit : unlit;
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
