using Rigyard.Content;
using Rigyard.Engine.Core;

namespace Rigyard.Truck;

/// <summary>The parts of a built rig, on its root object, for scenes and tests that need them.</summary>
public sealed class RigParts : Behaviour
{
    public RigDesign? Definition;
    public GameObject? Tractor;
    /// <summary>The drivetrain of a career rig; null on a garage truck.</summary>
    public TruckController? Truck;
    /// <summary>The drivetrain of a garage truck; null on a career rig.</summary>
    public VehicleController2017? Vehicle;
    /// <summary>Null for a rigid truck.</summary>
    public Trailer? Trailer;
    /// <summary>The "Front" and "Back" marker colliders.</summary>
    public GameObject? Front;
    public GameObject? Back;
}
