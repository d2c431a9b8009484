using Rigyard.Content;
using Rigyard.Engine.Core;
using Rigyard.Engine.Rendering;
using Rigyard.Scenes;

namespace Rigyard.Replays;

/// <summary>
/// A rig drawn where a run's track puts it: the same tractor, trailer and wheel models a driven rig wears
/// (<see cref="ShowroomModels"/>), with no body and no collider, so it never touches anything. As a ghost it is one
/// translucent colour and casts no shadow.
/// </summary>
public sealed class RunRig
{
    public static readonly Color GhostColor = new(0.72f, 0.9f, 1f, 0.38f);

    private readonly Transform tractor;
    private readonly Transform? trailer;

    private RunRig(GameObject root, Transform tractor, Transform? trailer)
    {
        Root = root;
        this.tractor = tractor;
        this.trailer = trailer;
    }

    public GameObject Root { get; }

    public static RunRig Build(Game game, string name, RigDesign rig, bool ghost)
    {
        var root = new GameObject(game, name);
        var model = ShowroomModels.Build(root, rig);
        if (ghost)
        {
            var look = new Material("Ghost", GhostColor) { Transparent = true };
            foreach (var renderer in model.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
            {
                renderer.Material = look;
                renderer.CastShadows = false;
                renderer.ReceiveShadows = false;
            }
        }
        return new RunRig(root, model.Transform.Find(RigBuilder.TractorName)!, model.Transform.Find(RigBuilder.TrailerName));
    }

    public void Place(TrackPose pose)
    {
        tractor.SetPositionAndRotation(pose.Tractor, pose.TractorRotation);
        trailer?.SetPositionAndRotation(pose.Trailer, pose.TrailerRotation);
    }
}
