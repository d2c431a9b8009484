
namespace Rigyard.Truck;

/// <summary>The fleet yard's choices that outlive its reloads: which truck is at the start, and which controls drive it.</summary>
public sealed class FleetYardState
{
    public int Vehicle;
    public InputType Mode = InputType.Keyboard;
}
