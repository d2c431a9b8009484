/*
 * Rig and night keys record the choice and reload the scene, and the new scene's first run reads
 * the rig back from the run state, which outlives the reload. The orbit key swaps cameras in
 * place. Each frame handles keys first and then the readout, so the keys work even without a truck
 * or a readout.
 */
using System.Globalization;
using Rigyard.Cameras;
using Rigyard.Content;
using Rigyard.Engine.Core;
using Rigyard.Engine.Input;
using Rigyard.Engine.UI;
using Rigyard.Flow;
using Rigyard.Scenes;

namespace Rigyard.Truck;

/// <summary>The proving ground's keys (1 to 7 pick a rig, N night, O the orbit view) and its readout of the rig's state.</summary>
public sealed class ProvingGroundHud : Behaviour
{
    public ThridPersonInput? orbit;
    public SmoothFollow? chase;
    private static readonly Key[] RigKeys = [Key.Alpha1, Key.Alpha2, Key.Alpha3, Key.Alpha4, Key.Alpha5, Key.Alpha6, Key.Alpha7];

    public Text? readout;
    private TruckController? truck;
    private string rigName = "";
    /// <summary>
    /// Starting at -1 makes a truck standing at speed 0 in gear 0 count as changed, so the first
    /// frame writes the full text.
    /// </summary>
    private int shownSpeed = -1, shownGear = -1;

    protected override void OnFirstRun()
    {
        truck = Game.FindWithTag(Tags.Player)?.GetComponent<TruckController>();
        rigName = Rigs.Get(Game.RunState<ProvingGroundState>().Rig).Name;
        // Without a tagged truck this name is all the readout shows, as the frame step stops
        // before replacing it.
        if (readout != null) readout.Value = rigName;
    }

    protected override void OnFrame()
    {
        var input = Game.Input;
        for (int i = 0; i < RigKeys.Length; i++)
        {
            if (!input.GetKeyDown(RigKeys[i])) continue;
            // Rig numbers start at 1: Alpha3 is index 2 and picks rig 3.
            Game.RunState<ProvingGroundState>().Rig = i + 1;
            Game.Scenes.Load(ProvingGroundScene.Name);
            return;
        }
        if (input.GetKeyDown(Key.N))
        {
            Game.Store.SetYes(Keys.NightMode, !Game.Store.IsYes(Keys.NightMode));
            Game.Scenes.Load(ProvingGroundScene.Name);
            return;
        }
        if (input.GetKeyDown(Key.O) && orbit != null)
        {
            bool on = !orbit.Enabled;
            orbit.Enabled = on;
            orbit.TouchField?.Transform.Parent?.GameObject.SetActive(on);
            // The chase camera takes the opposite state, so the two do not both steer the view.
            if (chase != null) chase.Enabled = !on;
        }
        if (truck == null || readout == null) return;
        var units = Units.Of(Game.Store);
        // CurrentSpeed is in miles per hour, so it is divided back to metres per second before
        // conversion to the player's units.
        int speed = (int)MathF.Round(Units.Speed(truck.CurrentSpeed / TruckController.MphPerMetrePerSecond, units));
        if (speed == shownSpeed && truck.currentGear == shownGear) return;
        shownSpeed = speed;
        shownGear = truck.currentGear;
        readout.Value = string.Create(CultureInfo.InvariantCulture,
            $"{rigName}   {speed} {Units.SpeedUnit(units)}   gear {truck.currentGear + 1}\n1-7 rig   arrows drive   Space brake   C camera   H horn   O orbit   N night   Esc pause");
    }
}
