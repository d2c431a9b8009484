/*
 * Checks camera switching and the two orbit cameras in a small TestGame that holds only the
 * objects a test adds. The switching tests add cameras and a CameraManager, run two frames so the
 * manager can look for its cameras, then call NextCam and read which camera is enabled. The orbit
 * test puts an orbit camera on a truck, links it to a touch field and feeds a mouse drag through
 * raw input. Objects must be added before the frames run.
 */
using System.Numerics;
using Rigyard.Cameras;
using Rigyard.Engine.Rendering;
using Rigyard.Flow;

namespace Rigyard.Tests.Cameras;

public class CameraManagerTests
{
    [Fact]
    public void It_finds_the_three_cameras_after_its_short_wait_and_cycles_them_with_exactly_one_enabled()
    {
        var run = new TestGame();
        var main = run.Add("Main Camera");
        main.Tag = Camera.MainCameraTag;
        var cams = new[] { main.AddComponent<Camera>(), run.Add(ObjectNames.DashboardCamera).AddComponent<Camera>(), run.Add(ObjectNames.TopViewCamera).AddComponent<Camera>() };
        var manager = run.Add("Manager").AddComponent<CameraManager>();
        run.Run(2);
        Assert.Equal(cams, manager.Cams);
        Assert.Equal([true, false, false], cams.Select(c => c.Enabled));

        // The start is camera 0, so the third call wraps from 2 to 0 and the fourth shows that the
        // cycle goes on from there.
        foreach (int expected in new[] { 1, 2, 0, 1 })
        {
            manager.NextCam();
            Assert.Equal(expected, manager.CameraID);
            Assert.Equal(Enumerable.Range(0, 3).Select(i => i == expected), cams.Select(c => c.Enabled));
        }
    }

    [Fact]
    public void A_missing_camera_is_logged_and_the_others_still_switch()
    {
        var run = new TestGame();
        var main = run.Add("Main Camera");
        main.Tag = Camera.MainCameraTag;
        var mainCamera = main.AddComponent<Camera>();
        var manager = run.Add("Manager").AddComponent<CameraManager>();
        run.Run(2);
        Assert.True(run.Game.Log.Contains("Please add dashboard camera to car"));
        Assert.True(run.Game.Log.Contains("Please add top view camera to car"));
        // The missing cameras keep their places in the cycle: the calls go 0 to 1, 1 to 2 and 2 to
        // 0, so the main camera comes back on the third call only.
        manager.NextCam();
        Assert.False(mainCamera.Enabled);
        manager.NextCam();
        manager.NextCam();
        Assert.True(mainCamera.Enabled);
    }

    [Theory]
    [InlineData(typeof(ThridPersonInput), 5f, 25f, 35f)]
    [InlineData(typeof(Car2CameraScript), -7.5f, -18f, -20f)]
    public void The_orbit_cameras_place_the_main_camera_on_their_orbit_turned_by_the_drag(Type kind, float x, float y, float z)
    {
        var run = new TestGame();
        var main = run.Add("Main Camera");
        main.Tag = Camera.MainCameraTag;
        main.AddComponent<Camera>();
        var centre = run.Add("Truck");
        centre.Transform.Position = new Vector3(10, 0, 20);
        // The cast gives both branches the shared base type, so the rest of the test can treat
        // them alike.
        var orbit = kind == typeof(ThridPersonInput) ? (OrbitCamera)centre.AddComponent<ThridPersonInput>() : centre.AddComponent<Car2CameraScript>();
        var field = run.Add("Touch").AddComponent<FixedTouchField>();
        orbit.TouchField = field;
        run.Run();
        Assert.Equal(TestGame.Near(new Vector3(10 + x, y, 20 + z)), TestGame.Near(main.Transform.Position));

        // 450 pixels of drag at 0.2 degrees a pixel: a quarter turn, +z towards +x.
        field.Pressed = true;
        field.PointerId = -1;
        field.PointerOld = new Vector2(100, 100);
        run.Raw.MousePosition = new Vector2(550, 100);
        // The orbit reads the drag the touch area measured in the frame before.
        run.Run(2);
        Assert.Equal(90f, orbit.CameraAngle, 3);
        // A quarter turn takes the offset (x, z) to (z, −x) and keeps the height: (5, 25, 35)
        // becomes (35, 25, −5), which puts the camera at (45, 25, 15).
        Assert.Equal(TestGame.Near(new Vector3(10 + z, y, 20 - x)), TestGame.Near(main.Transform.Position));
        var toLook = Vector3.Normalize(centre.Transform.Position + OrbitCamera.LookHeight - main.Transform.Position);
        Assert.True(Vector3.Dot(toLook, main.Transform.Forward) > 0.9999f);
    }
}
