using Rigyard.Engine.Core;
using Rigyard.Engine.Rendering;

namespace Rigyard.Cameras;

/// <summary>A lens flare (tagged "Flare") that turns to face its camera while some camera sees it.</summary>
public sealed class FlareLookAt : Behaviour
{
    public bool canCompute;
    /// <summary>The camera to face: the main camera at first, then whichever <see cref="CameraSwitch"/> picks.</summary>
    public Transform? cam;

    protected override void OnFirstRun() => cam ??= Game.FindWithTag(Camera.MainCameraTag)?.Transform;

    protected override void OnFrame()
    {
        if (canCompute && cam != null) Transform.LookAt(cam.Position);
    }

    protected override void OnBecameVisible() => canCompute = true;

    protected override void OnBecameInvisible() => canCompute = false;
}
