using Rigyard.Engine.Core;
using Rigyard.Flow;

namespace Rigyard.Truck;

/// <summary>Stores the player's choice of steering scheme: 0 arrow buttons, 1 steering wheel, 2 tilt.</summary>
public sealed class ControllSelection : Behaviour
{
    public void SelectControl(int id) => Game.Store.SetInt(Keys.Controll, id);

    public void SetFalse(GameObject target) => target.SetActive(false);
}
