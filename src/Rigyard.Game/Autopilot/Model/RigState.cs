namespace Rigyard.Autopilot;

/// <summary>
/// Where a rig stands, as the rig model sees it: the centre of the tractor's rear axle (x, z in metres, world
/// axes), the tractor's heading ψ (radians, 0 along +z, growing towards +x) and the hitch angle φ = ψ tractor −
/// ψ trailer (radians; positive when the tractor has turned further right than its trailer; always 0 for a rigid
/// truck). The rear axle is the tractor's effective one, halfway along its tandem: see <see cref="RigModel"/>.
/// </summary>
public readonly record struct RigState(float X, float Z, float Heading, float Hitch)
{
    /// <summary>The trailer's heading ψ2 = ψ − φ, radians.</summary>
    public float TrailerHeading => Heading - Hitch;

    /// <summary>The rear axle's centre as a point on the ground (x, z).</summary>
    public System.Numerics.Vector2 Axle => new(X, Z);

    /// <summary>The trailer axle's centre (the tractor's rear axle on a rigid truck).</summary>
    public System.Numerics.Vector2 TrailerAxle(RigModel model) => model.TrailerAxle(this);
}
