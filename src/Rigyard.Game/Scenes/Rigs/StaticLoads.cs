using Rigyard.Content;

namespace Rigyard.Scenes;

/// <summary>
/// What each wheel of a rig carries at rest, newtons: the tractor's weight shared between its front axle
/// and its rear pair of axles by where its centre of mass lies, plus the share of the trailer's weight
/// that rests on the coupling. Used to seat the suspension so the rig stands level when it appears.
/// </summary>
internal readonly struct StaticLoads
{
    public readonly float FrontWheel, RearWheel, TrailerWheel;

    public StaticLoads(RigDesign rig, float gravity)
    {
        var c = rig.Chassis;
        float front = -c.FrontAxle;
        float rear = -(c.DriveAxle + c.ExtraAxle) / 2;
        float tractorWeight = c.Mass * gravity;
        float couplingLoad = 0, couplingZ = -c.FifthWheel, trailerAxleLoad = 0;
        if (rig.Trailer is { } t)
        {
            float axles = 0;
            foreach (float axle in t.Axles) axles += axle;
            axles = -axles / t.Axles.Length;
            float kingpin = -t.Kingpin;
            float share = Math.Clamp((t.CentreOfMass.Z - axles) / (kingpin - axles), 0f, 1f);
            couplingLoad = t.Mass * gravity * share;
            trailerAxleLoad = t.Mass * gravity - couplingLoad;
            TrailerWheel = trailerAxleLoad / (2 * t.Axles.Length);
        }
        float frontLoad = (tractorWeight * (c.CentreOfMass.Z - rear) + couplingLoad * (couplingZ - rear)) / (front - rear);
        frontLoad = Math.Clamp(frontLoad, 0.1f * tractorWeight, tractorWeight + couplingLoad);
        FrontWheel = frontLoad / 2;
        RearWheel = (tractorWeight + couplingLoad - frontLoad) / 4;
    }
}
