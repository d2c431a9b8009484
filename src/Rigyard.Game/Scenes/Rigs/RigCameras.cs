using System.Numerics;
using Rigyard.Cameras;
using Rigyard.Content;
using Rigyard.Engine.Core;
using Rigyard.Engine.Rendering;
using Rigyard.Flow;

namespace Rigyard.Scenes;

/// <summary>
/// The truck's own cameras: the driver's view "Camera-1" and the top view "Camera-2", both off until picked; each
/// takes the stored bloom choice when it first runs.
/// </summary>
internal static class RigCameras
{
    public static void Build(GameObject tractor, RigDesign rig, RigCameraSwitching switching = RigCameraSwitching.Objects)
    {
        var dashboard = RigBuilder.Child(tractor, ObjectNames.DashboardCamera, TractorModel.DriverEye(rig));
        dashboard.Transform.LocalRotation = Rotations.Euler(7, 0, 0);
        var driverView = dashboard.AddComponent<Camera>();
        driverView.FieldOfView = 68f;
        driverView.NearClip = 0.08f;
        driverView.FarClip = 600f;
        dashboard.AddComponent<Settings.EffectLoader>();

        // High above the middle of the rig, looking straight down with the rig's nose at the top of the screen; in a
        // level it rises to frame the bay as well.
        var top = RigBuilder.Child(tractor, ObjectNames.TopViewCamera, new Vector3(0, 34f, -rig.OverallLength / 2));
        top.Transform.LocalRotation = Rotations.Euler(90, 0, 0);
        var topView = top.AddComponent<Camera>();
        topView.FieldOfView = 50f;
        // Far enough to see the ground from as high as framing rig and bay takes it.
        topView.FarClip = 300f;
        top.AddComponent<BayFraming>();
        top.AddComponent<Settings.EffectLoader>();

        foreach (var view in (ReadOnlySpan<Camera>)[driverView, topView])
        {
            if (switching == RigCameraSwitching.Objects) view.GameObject.SetActive(false);
            else view.Enabled = false;
        }
    }
}
