using System.Collections;
using Rigyard.Engine.Core;
using Rigyard.Engine.Rendering;
using Rigyard.Engine.Time;
using Rigyard.Flow;

namespace Rigyard.Cameras;

/// <summary>
/// Cycles through the level's main camera, the truck's dashboard camera "Camera-1" and its top-view camera
/// "Camera-2" by switching camera components, so exactly one of them draws.
/// </summary>
public sealed class CameraManager : Behaviour
{
    /// <summary>0 the main camera, 1 the dashboard, 2 the top view; further slots keep their scene values and take part in cycling.</summary>
    public Camera?[] Cams = new Camera?[3];
    public int CameraID;

    private static readonly WaitSeconds FindDelay = new(0.01f);

    /// <summary>Makes the next camera of <see cref="Cams"/> the only enabled one.</summary>
    public void NextCam()
    {
        CameraID = CameraID < Cams.Length - 1 ? CameraID + 1 : 0;
        EnableOnly(CameraID);
    }

    protected override void OnFirstRun() => StartSequence(FindCameras());

    private IEnumerator FindCameras()
    {
        var main = Game.FindWithTag(Camera.MainCameraTag);
        if (main != null) Cams[0] = main.GetComponent<Camera>();
        else Game.Log.Info("Please drag ManCamera prefab to scene");
        yield return FindDelay;
        var dashboard = Game.Find(ObjectNames.DashboardCamera);
        if (dashboard != null) Cams[1] = dashboard.GetComponent<Camera>();
        else Game.Log.Info("Please add dashboard camera to car");
        var top = Game.Find(ObjectNames.TopViewCamera);
        if (top != null) Cams[2] = top.GetComponent<Camera>();
        else Game.Log.Info("Please add top view camera to car");
        EnableOnly(CameraID);
    }

    private void EnableOnly(int index)
    {
        foreach (var camera in Cams)
            if (camera != null) camera.Enabled = false;
        if (index < Cams.Length && Cams[index] is { } chosen) chosen.Enabled = true;
    }
}
