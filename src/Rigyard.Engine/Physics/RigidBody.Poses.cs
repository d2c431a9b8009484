using System.Numerics;

namespace Rigyard.Engine.Physics;

// The simulated pose written to the transform, and the smoothed pose the renderer draws.
public sealed partial class RigidBody
{
    private Vector3 previousPosition, currentPosition;
    private Quaternion previousRotation = Quaternion.Identity, currentRotation = Quaternion.Identity;

    /// <summary>Where the renderer draws the body object this frame.</summary>
    public Vector3 RenderPosition
    {
        get
        {
            if (!IsSmoothing) return Transform.Position;
            return Vector3.Lerp(previousPosition, currentPosition, Game.PhysicsInterpolation);
        }
    }

    /// <summary>How the renderer turns the body object this frame.</summary>
    public Quaternion RenderRotation
    {
        get
        {
            if (!IsSmoothing) return Transform.Rotation;
            return Quaternion.Slerp(previousRotation, currentRotation, Game.PhysicsInterpolation);
        }
    }

    /// <summary>
    /// Maps the simulated pose to the drawn one: the renderer multiplies the world matrix of the body
    /// object and of everything below it by this (row vectors, applied last), so wheels and cab models
    /// move smoothly with the body.
    /// </summary>
    public Matrix4x4 RenderCorrection
    {
        get
        {
            if (!IsSmoothing) return Matrix4x4.Identity;
            // Every renderer of a rig asks each frame: work it out once per frame.
            long frame = Game.Time.FrameCount;
            if (correctionFrame != frame)
            {
                var simulated = Matrix4x4.CreateFromQuaternion(currentRotation) * Matrix4x4.CreateTranslation(currentPosition);
                var drawn = Matrix4x4.CreateFromQuaternion(RenderRotation) * Matrix4x4.CreateTranslation(RenderPosition);
                correction = Matrix4x4.Invert(simulated, out var inverse) ? inverse * drawn : Matrix4x4.Identity;
                correctionFrame = frame;
            }
            return correction;
        }
    }

    private Matrix4x4 correction = Matrix4x4.Identity;
    private long correctionFrame = -1;

    // Smoothing holds only while the transform still shows what physics wrote.
    private bool IsSmoothing => Interpolation == RigidBodyInterpolation.Interpolate && Body != null && Transform.Version == WrittenVersion;

    /// <summary>Forgets the smoothing history: after a teleport the body is drawn where it is.</summary>
    internal void SnapRenderPose()
    {
        previousPosition = currentPosition = Transform.Position;
        previousRotation = currentRotation = Transform.Rotation;
    }

    /// <summary>After the step: writes the simulated pose to the transform.</summary>
    internal void WriteBackPose()
    {
        var body = Body!;
        var rotation = body.Orientation.ToNumerics();
        var position = body.Position.ToNumerics() - Vector3.Transform(CentreOfMass, rotation);
        previousPosition = currentPosition;
        previousRotation = currentRotation;
        if (position == currentPosition && rotation == currentRotation && Transform.Version == WrittenVersion) return;
        currentPosition = position;
        currentRotation = rotation;
        Transform.SetPositionAndRotation(position, rotation);
        WrittenVersion = Transform.Version;
    }
}
