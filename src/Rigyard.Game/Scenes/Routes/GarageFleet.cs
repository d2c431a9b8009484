using System.Globalization;
using System.Numerics;
using Rigyard.Content;
using Rigyard.Engine.Audio;
using Rigyard.Engine.Core;
using Rigyard.Engine.Physics;
using Rigyard.Engine.Rendering;
using Rigyard.Menus;
using Rigyard.Parking;
using Rigyard.Sounds;
using Rigyard.Truck;

namespace Rigyard.Scenes;

/// <summary>
/// The fleet's trucks as the garage shows them and its routes drive them: each built by the rig builder and
/// fitted with its paint (<see cref="ColorLoader"/>), its upgrades (<see cref="UpgradeLoader"/>) and the range
/// in which it picks up coins (an <see cref="ItemTrigger"/> round its body).
/// </summary>
internal static class GarageFleet
{
    public const string PickUpRangeName = "PickUpRange";
    /// <summary>How far beyond the body a coin is picked up, metres.</summary>
    private const float PickUpMargin = 0.9f;

    public static List<ObjectTemplate> Templates(IReadOnlyList<VehicleDefinition> fleet, IReadOnlyList<PaintColour> paints)
    {
        var colours = new List<Color>(paints.Count);
        foreach (var paint in paints) colours.Add(paint.Colour);
        var templates = new List<ObjectTemplate>(fleet.Count);
        foreach (var truck in fleet) templates.Add(new ObjectTemplate(truck.Name, game => Build(game, truck, colours)));
        return templates;
    }

    private static GameObject Build(Game game, VehicleDefinition truck, List<Color> paints)
    {
        // The cab's panels are built white, so the body paint is the paint material's own colour, which the paint shop sets.
        var root = RigBuilder.Build(game, truck with { Cab = truck.Cab with { Paint = Vector3.One } });
        var tractor = root.GetComponent<RigParts>()!.Tractor!;

        var paint = tractor.AddComponent<ColorLoader>();
        paint.Colors = paints;
        paint.CarID = truck.Id.ToString(CultureInfo.InvariantCulture);
        paint.mat = PaintOf(tractor);

        var upgrades = tractor.AddComponent<UpgradeLoader>();
        upgrades.enginePower = [.. truck.Upgrades.EnginePower];
        upgrades.maxSpeed = [.. truck.Upgrades.MaxSpeed];

        var range = RigBuilder.Child(tractor, PickUpRangeName, Vector3.Zero);
        range.Layer = RigBuilder.VehicleLayer;
        var volume = range.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.Size = new Vector3(truck.OverallWidth + 2 * PickUpMargin, 3.2f, truck.OverallLength + 2 * PickUpMargin);
        volume.Centre = new Vector3(0, 1.6f, -truck.OverallLength / 2);
        var chime = range.AddComponent<AudioSource>();
        chime.Clip = GameSounds.CoinPickup;
        chime.PlayOnAwake = false;
        chime.SpatialBlend = 0;
        chime.Volume = 0.6f;
        range.AddComponent<ItemTrigger>().coinSound = chime;
        return root;
    }

    private static Material? PaintOf(GameObject tractor)
    {
        foreach (var renderer in tractor.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
            if (renderer.Material?.Name == "Paint") return renderer.Material;
        return null;
    }
}
