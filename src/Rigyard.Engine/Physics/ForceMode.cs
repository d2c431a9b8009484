namespace Rigyard.Engine.Physics;

/// <summary>How a value given to <see cref="RigidBody.AddForce(System.Numerics.Vector3, ForceMode)"/> acts.</summary>
public enum ForceMode
{
    /// <summary>Newtons (or newton-metres), acting over one physics step.</summary>
    Force,
    /// <summary>Metres per second squared, acting over one physics step whatever the mass.</summary>
    Acceleration,
    /// <summary>Newton-seconds, at once.</summary>
    Impulse,
    /// <summary>Metres per second, at once, whatever the mass.</summary>
    VelocityChange,
}

/// <summary>How a body's drawn pose relates to its simulated pose between physics steps.</summary>
public enum RigidBodyInterpolation
{
    /// <summary>Drawn where the last physics step left it.</summary>
    None,
    /// <summary>Drawn between the poses of the last two physics steps, by how far the clock is towards the next one.</summary>
    Interpolate,
}
