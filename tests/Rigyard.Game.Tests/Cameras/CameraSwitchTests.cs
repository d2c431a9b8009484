/*
 * Checks the switch that shows one camera object at a time and turns the lens flares towards it.
 * The array's first entry is left null and filled by the switch from the scene's main camera, so a
 * frame must run before the entries are used. NextCamera moves the index as well as the active
 * object, while SelectCamera changes the object and leaves the index.
 */
using Rigyard.Cameras;
using Rigyard.Engine.Core;
using Rigyard.Flow;

namespace Rigyard.Tests.Cameras;

public class CameraSwitchTests
{
    /// <summary>
    /// With a single entry the cycle wraps onto itself, and that camera must stay active.
    /// </summary>
    [Theory]
    [InlineData(3, new[] { 1, 2, 0, 1 })]
    [InlineData(1, new[] { 0, 0 })]
    public void NextCamera_cycles_the_entries_with_exactly_one_object_active(int count, int[] expected)
    {
        var run = new TestGame();
        var main = run.Add(ObjectNames.MainCamera);
        var others = new List<GameObject?> { null };
        for (int i = 1; i < count; i++) others.Add(run.Add("Camera-" + i));
        var cameraSwitch = run.Add("Switch").AddComponent<CameraSwitch>();
        cameraSwitch.cameras = others.ToArray();
        run.Run();
        Assert.Same(main, cameraSwitch.cameras[0]);

        foreach (int index in expected)
        {
            cameraSwitch.NextCamera();
            Assert.Equal(index, cameraSwitch.currentCamera);
            for (int i = 0; i < count; i++) Assert.Equal(i == index, cameraSwitch.cameras[i]!.ActiveSelf);
        }
    }

    [Fact]
    public void The_flares_face_the_camera_picked_and_SelectCamera_leaves_the_index()
    {
        var run = new TestGame();
        run.Add(ObjectNames.MainCamera);
        var dashboard = run.Add("Camera-1");
        var flareObject = run.Add("Flare");
        flareObject.Tag = Tags.Flare;
        var flare = flareObject.AddComponent<FlareLookAt>();
        var cameraSwitch = run.Add("Switch").AddComponent<CameraSwitch>();
        cameraSwitch.cameras = [null, dashboard];
        run.Run();
        // The flare was never handed over: the switch collected it from the scene, where it
        // carries the flare tag.
        Assert.Equal([flare], cameraSwitch.flares);

        cameraSwitch.SelectCamera(1);
        Assert.Equal(0, cameraSwitch.currentCamera);
        Assert.Same(dashboard.Transform, flare.cam);
        Assert.False(cameraSwitch.mainCamera!.ActiveSelf);
    }
}
