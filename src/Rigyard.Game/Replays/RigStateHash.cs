using System.Numerics;
using Rigyard.Engine.Core;
using Rigyard.Engine.Physics;
using Rigyard.Truck;

namespace Rigyard.Replays;

/// <summary>
/// A hash of a rig's state: the pose and the linear and angular velocity of its tractor's body and its trailer's, bit
/// for bit (FNV-1a over the floats). Two runs whose rigs differ in any bit of any of them differ here (but for a
/// chance of one in four billion), so the hash tells at once where a replay no longer plays as it was driven.
/// </summary>
public static class RigStateHash
{
    private const uint Offset = 2166136261, Prime = 16777619;

    public static uint Of(RigParts rig) => Of(rig.Tractor?.GetComponent<RigidBody>(), rig.Trailer?.GetComponent<RigidBody>());

    public static uint Of(RigidBody? tractor, RigidBody? trailer) => Add(Add(Offset, tractor), trailer);

    /// <summary>Where the rig stands: the tractor's origin on the ground and the two headings.</summary>
    public static RigPose PoseOf(RigParts rig)
    {
        var tractor = rig.Tractor!.Transform;
        float heading = Rotations.Heading(tractor.Rotation) * Rotations.Deg2Rad;
        float trailer = rig.Trailer != null ? Rotations.Heading(rig.Trailer.Transform.Rotation) * Rotations.Deg2Rad : heading;
        return new RigPose(tractor.Position.X, tractor.Position.Z, heading, trailer);
    }

    private static uint Add(uint hash, RigidBody? body)
    {
        if (body == null) return Add(hash, 0f);
        hash = Add(hash, body.Position);
        var rotation = body.Rotation;
        hash = Add(hash, rotation.X);
        hash = Add(hash, rotation.Y);
        hash = Add(hash, rotation.Z);
        hash = Add(hash, rotation.W);
        hash = Add(hash, body.Velocity);
        return Add(hash, body.AngularVelocity);
    }

    private static uint Add(uint hash, Vector3 v) => Add(Add(Add(hash, v.X), v.Y), v.Z);

    private static uint Add(uint hash, float value)
    {
        uint bits = BitConverter.SingleToUInt32Bits(value);
        for (int i = 0; i < 4; i++)
        {
            hash = (hash ^ (bits & 0xFF)) * Prime;
            bits >>= 8;
        }
        return hash;
    }
}
