using Rigyard.Engine.Core;
using Rigyard.Flow;

namespace Rigyard.Cameras;

/// <summary>
/// Cycles through a list of camera objects, entry 0 being the level's "Main Camera", by switching the objects
/// on and off, and keeps the level's lens flares facing the camera in use.
/// </summary>
public sealed class CameraSwitch : Behaviour
{
    public GameObject? mainCamera;
    /// <summary>Camera objects; entry 0 becomes <see cref="mainCamera"/> when the switch first runs.</summary>
    public GameObject?[] cameras = new GameObject?[1];
    public int currentCamera;
    public FlareLookAt[] flares = [];

    /// <summary>Makes the next entry the only active camera object and points the flares at it.</summary>
    public void NextCamera()
    {
        currentCamera = currentCamera < cameras.Length - 1 ? currentCamera + 1 : 0;
        SelectCamera(currentCamera);
    }

    /// <summary>Makes entry <paramref name="id"/> the only active camera object, leaving <see cref="currentCamera"/> as it is.</summary>
    public void SelectCamera(int id)
    {
        foreach (var camera in cameras) camera?.SetActive(false);
        var chosen = id >= 0 && id < cameras.Length ? cameras[id] : null;
        if (chosen == null) return;
        chosen.SetActive(true);
        foreach (var flare in flares) flare.cam = chosen.Transform;
    }

    protected override void OnFirstRun()
    {
        var found = new List<FlareLookAt>();
        foreach (var flareObject in Game.FindAllWithTag(Tags.Flare))
            if (flareObject.GetComponent<FlareLookAt>() is { } flare) found.Add(flare);
        flares = found.ToArray();
        mainCamera = Game.Find(ObjectNames.MainCamera);
        if (cameras.Length == 0) cameras = new GameObject?[1];
        cameras[0] = mainCamera;
    }
}
