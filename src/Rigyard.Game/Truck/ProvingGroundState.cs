namespace Rigyard.Truck;

/// <summary>The proving ground's choices that outlive its reloads: which rig is at the start.</summary>
public sealed class ProvingGroundState
{
    public int Rig = 1;
}
