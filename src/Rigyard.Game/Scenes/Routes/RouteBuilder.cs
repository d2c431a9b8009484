/*
 * Builds a route in its own coordinates and moves it only at the end. Build makes the root, lays
 * ground and obstacles under it, then calls one method each for the finish, coins, awards and
 * bays; those use Part for visible pieces and, at night, Lamp for lights. While they run the root
 * still stands unmoved at the origin, so world positions and route positions are the same. The
 * last step turns and shifts the root, which carries its children along, so anything new has to be
 * added before it. Meshes and materials come from a Materials object that the caller supplies.
 */
using System.Numerics;
using Rigyard.Content;
using Rigyard.Engine.Core;
using Rigyard.Engine.Physics;
using Rigyard.Engine.Rendering;
using Rigyard.Flow;
using Rigyard.Menus;
using Rigyard.Parking;
using static Rigyard.Scenes.LayoutBuilder;

namespace Rigyard.Scenes;

/// <summary>
/// Turns one garage route into scene objects under a root named "Route{n}", placed so that the route's start lies
/// on the scene's start marker (the origin, facing +z): the ground, obstacles and scenery, the finish line, the
/// coins, the one-shot pick-ups and the refuelling bays. The root is left switched off.
/// </summary>
internal static class RouteBuilder
{
    /// <summary>
    /// Used for both the trigger's centre and the model, so they stay together: the 2.6 high
    /// trigger centred at 1.3 reaches from the ground to 2.6.
    /// </summary>
    private const float CoinHeight = 1.3f;
    /// <summary>The finish gantry's beam stands above the chase camera's path, so the camera never passes through it.</summary>
    private const float GantryHeight = 11f;

    /// <summary>
    /// The fields are made once per instance, so passing the same instance to several Build calls
    /// lets the routes share these meshes and materials. A change to one of them then shows on each
    /// object that uses it.
    /// </summary>
    public sealed class Materials
    {
        public readonly Material Gold = new("Coin gold", Color.FromBytes(255, 196, 40)) { EmissionColor = new Color(0.45f, 0.32f, 0.02f) };
        public readonly Material CrateGold = new("Coin crate", Color.FromBytes(230, 170, 30)) { EmissionColor = new Color(0.25f, 0.17f, 0.01f) };
        public readonly Material FuelRed = new("Fuel can", Color.FromBytes(214, 40, 32)) { EmissionColor = new Color(0.3f, 0.03f, 0.02f) };
        public readonly Material PadGreen = new("Refuel pad", Color.FromBytes(40, 170, 90)) { EmissionColor = new Color(0.04f, 0.2f, 0.08f) };
        public readonly Material PumpWhite = new("Pump", Color.FromBytes(232, 236, 240));
        public readonly Material Chequer = new("Finish line", Color.White)
        {
            MainTexture = ProceduralTextures.Checker(64, 8, Color.White, Color.FromBytes(20, 20, 22)),
        };
        public readonly Material Gantry = new("Finish gantry", Color.FromBytes(242, 169, 0)) { EmissionColor = new Color(0.2f, 0.14f, 0f) };
        public readonly Mesh Coin = Primitives.Cylinder(0.55f, 0.12f, 20);
        public readonly Mesh Box = Primitives.Box();
        /// <summary>
        /// One unit high, so the Y scale given to Part is the post's height: a scale of 11 placed
        /// at y 5.5 stands from 0 to 11.
        /// </summary>
        public readonly Mesh Post = Primitives.Cylinder(0.25f, 1f, 12);
    }

    /// <param name="night">Whether the finish gantry and the refuelling bays carry lamps, so they stand out in the dark.</param>
    public static (GameObject Root, FinishTrigger Finish) Build(Game game, GarageRoute route, YardLooks looks, Materials materials, bool night)
    {
        // Route indices count from zero and the names from one: index 0 becomes "Route1".
        var root = new GameObject(game, "Route" + (route.Index + 1));
        var palette = looks.For(route.Look);
        Ground(root, route.Yard, palette);
        Pieces(root, route, route.Obstacles, route.Scenery, looks, palette, strikes: false);

        var finish = FinishLine(root, route, materials);
        // The position is local to the finish line, so the lamp hangs at y 10 above its middle,
        // under the beam, whose underside is at 10.9.
        if (night) Lamp(finish.GameObject, new Vector3(0, GantryHeight - 1, 0), new Color(1f, 0.78f, 0.4f), 2.2f, 30f);
        var coins = Child(root, "Coins");
        for (int i = 0; i < route.Coins.Count; i++) Coin(coins, route.Coins[i], i, materials);
        var awards = Child(root, "Awards");
        for (int i = 0; i < route.Awards.Count; i++) Award(awards, route.Awards[i], i, materials);
        var refuels = Child(root, "Refuel");
        for (int i = 0; i < route.Refuels.Count; i++)
        {
            var bay = Refuel(refuels, route.Refuels[i], i, materials);
            if (night) Lamp(bay, new Vector3(0, 6f, 0), new Color(0.45f, 1f, 0.6f), 1.6f, 20f);
        }

        // The start on the scene's marker: turn the whole route so its start faces +z, then move the start to the origin.
        var turn = Quaternion.Inverse(route.Start.Rotation);
        // A point p of the route ends at turn * (p - start), so the start itself lands on the
        // origin. With an unturned start at (10, 0, 20) the root moves to (-10, 0, -20), and a
        // finish at (10, 0, 80) lands at (0, 0, 60). The start position has to be turned before it
        // is negated, because the root's rotation is applied to its children first.
        root.Transform.SetPositionAndRotation(-Vector3.Transform(route.Start.Position, turn), turn);
        root.SetActive(false);
        return (root, finish);
    }

    /// <summary>
    /// Trigger and gantry are laid out in the line's local space, with x across the route and z
    /// along it, so the finish pose turns them together. The trigger is as wide and as deep as the
    /// chequered strip and reaches from the ground to 4.
    /// </summary>
    private static FinishTrigger FinishLine(GameObject root, GarageRoute route, Materials materials)
    {
        var line = Child(root, "Finish");
        line.Transform.SetPositionAndRotation(route.Finish.Position, route.Finish.Rotation);
        var trigger = line.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(route.FinishWidth, 4f, 2f);
        trigger.Centre = new Vector3(0, 2f, 0);
        var finish = line.AddComponent<FinishTrigger>();
        finish.AwardedScore = route.FinishAward;

        // Centred at half its thickness, so the strip's underside rests at ground level and its
        // top is 0.02 above it.
        Part(line, "Chequer", materials.Box, materials.Chequer, new Vector3(0, 0.01f, 0), new Vector3(route.FinishWidth, 0.02f, 2f));
        // For a finish 8 wide this is 4.6. A post of radius 0.25 then has its inner edge at 4.35,
        // outside the trigger, which ends at 4.
        float half = route.FinishWidth / 2 + 0.6f;
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
            Part(line, "Post", materials.Post, materials.Gantry, new Vector3(side * half, GantryHeight / 2, 0), new Vector3(1, GantryHeight, 1));
        // With half at 4.6 the beam is 9.7 long and ends flush with the posts' outer edges at
        // 4.85. It spans 10.9 to 12.1 in height, so it overlaps the post tops at 11 and leaves no
        // gap.
        Part(line, "Beam", materials.Box, materials.Chequer, new Vector3(0, GantryHeight + 0.5f, 0), new Vector3(half * 2 + 0.5f, 1.2f, 0.4f));
        return finish;
    }

    /// <summary>
    /// The trigger sits on the item and the spinning model is a child of it, so the pick-up volume
    /// does not turn with the coin. The item is handed its model as well as its score.
    /// </summary>
    private static void Coin(GameObject parent, RouteCoin coin, int index, Materials materials)
    {
        var item = Child(parent, "Coin" + index);
        item.Tag = Tags.Item;
        // A world position, equal to the route position only because Build has not yet moved the
        // root.
        item.Transform.Position = coin.Position;
        var trigger = item.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(1.6f, 2.6f, 1.6f);
        trigger.Centre = new Vector3(0, CoinHeight, 0);
        var component = item.AddComponent<Item>();
        component.score = coin.Score;

        var model = Child(item, "Model");
        model.Transform.LocalPosition = new Vector3(0, CoinHeight, 0);
        var spin = model.AddComponent<Spinner>();
        spin.axis = Vector3.UnitY;
        spin.degreesPerSecond = 150f;
        var face = Part(model, "Face", materials.Coin, materials.Gold, Vector3.Zero, Vector3.One);
        // The cylinder's axis starts upright, and this tips it level so the coin stands on its
        // edge. The turn is on the child because the parent spins about y; a coin lying flat would
        // hardly seem to move.
        face.Transform.LocalEulerAngles = new Vector3(90, 0, 0);
        component.model = model;
    }

    /// <summary>
    /// One method makes both kinds of pick-up: CoinAward becomes a crate with a score, and any
    /// other kind takes the fuel can's name and shape. The index runs over the whole award list, so
    /// a crate followed by a can gives "CoinCrate0" and "FuelCan1".
    /// </summary>
    private static void Award(GameObject parent, RouteAward award, int index, Materials materials)
    {
        var pickup = Child(parent, (award.Kind == AwardItem.CoinAward ? "CoinCrate" : "FuelCan") + index);
        pickup.Transform.Position = award.Position;
        var trigger = pickup.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(2.4f, 3f, 2.4f);
        trigger.Centre = new Vector3(0, 1.5f, 0);
        var component = pickup.AddComponent<AwardTrigger>();
        component.itemType = award.Kind;
        // For other kinds awardScore keeps the component's own default, and the route's score is
        // not passed on.
        if (award.Kind == AwardItem.CoinAward) component.awardScore = award.Score;
        component.playAudio = true;

        var model = Child(pickup, "Model");
        model.Transform.LocalPosition = new Vector3(0, 1.2f, 0);
        var spin = model.AddComponent<Spinner>();
        spin.axis = Vector3.UnitY;
        spin.degreesPerSecond = 70f;
        if (award.Kind == AwardItem.CoinAward)
        {
            Part(model, "Crate", materials.Box, materials.CrateGold, Vector3.Zero, new Vector3(1.3f, 1.0f, 1.3f));
            Part(model, "Coin", materials.Coin, materials.Gold, new Vector3(0, 0.72f, 0), new Vector3(1.1f, 1f, 1.1f));
        }
        else
        {
            Part(model, "Can", materials.Box, materials.FuelRed, Vector3.Zero, new Vector3(0.9f, 1.3f, 0.5f));
            Part(model, "Spout", materials.Post, materials.FuelRed, new Vector3(0.25f, 0.8f, 0), new Vector3(0.5f, 0.35f, 0.5f));
        }
    }

    /// <summary>
    /// Width runs along the station's local x and length along its z, so the bay's pose decides
    /// which way a truck drives through. The station is returned so that Build can hang a night
    /// lamp on it.
    /// </summary>
    private static GameObject Refuel(GameObject parent, RouteRefuel bay, int index, Materials materials)
    {
        var station = Child(parent, "RefuelBay" + index);
        station.Transform.SetPositionAndRotation(bay.Pose.Position, bay.Pose.Rotation);
        var trigger = station.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(bay.Width, 4f, bay.Length);
        trigger.Centre = new Vector3(0, 2f, 0);
        station.AddComponent<ItemTrigger>();
        Part(station, "Pad", materials.Box, materials.PadGreen, new Vector3(0, 0.015f, 0), new Vector3(bay.Width, 0.03f, bay.Length));
        // Pumps stand beside the bay, clear of the way through it.
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            // For a bay 4 wide the pump's centre is at 3.2 and its inner face at 2.75, which
            // leaves 0.75 between it and the edge of the pad.
            var pump = Part(station, "Pump", materials.Box, materials.PumpWhite, new Vector3(side * (bay.Width / 2 + 1.2f), 1f, 0), new Vector3(0.9f, 2f, 0.7f));
            var solid = pump.AddComponent<BoxCollider>();
            // One unit, because the part's scale of 0.9 by 2 by 0.7 already gives the pump its
            // size; metres here would apply that size twice. Unlike the bay's own box this one is
            // not a trigger, so it is an obstacle.
            solid.Size = Vector3.One;
            // Parented to the station and not to the pump, whose scale would stretch it. Its
            // underside is at 2, exactly the pump's top.
            Part(station, "PumpTop", materials.Box, materials.PadGreen, new Vector3(side * (bay.Width / 2 + 1.2f), 2.15f, 0), new Vector3(1f, 0.3f, 0.8f));
        }
        return station;
    }

    private static void Lamp(GameObject parent, Vector3 position, Color colour, float intensity, float range)
    {
        var lamp = Child(parent, "Lamp").AddComponent<Light>();
        lamp.Type = LightType.Point;
        lamp.Color = colour;
        lamp.Intensity = intensity;
        lamp.Range = range;
        lamp.CastShadows = false;
        lamp.Transform.LocalPosition = position;
    }

    /// <summary>
    /// Adds a renderer but no collider, so vehicles pass through a part unless the caller gives it
    /// one, as Refuel does for its pumps. Position and scale are local to the parent.
    /// </summary>
    private static GameObject Part(GameObject parent, string name, Mesh mesh, Material material, Vector3 position, Vector3 scale)
    {
        var part = Child(parent, name);
        part.Transform.LocalPosition = position;
        part.Transform.LocalScale = scale;
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
        return part;
    }
}
