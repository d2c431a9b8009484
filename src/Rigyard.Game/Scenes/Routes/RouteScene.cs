using System.Numerics;
using Rigyard.Content;
using Rigyard.Engine.Audio;
using Rigyard.Engine.Core;
using Rigyard.Engine.Rendering;
using Rigyard.Flow;
using Rigyard.Parking;
using Rigyard.Sounds;
using Rigyard.Truck;

namespace Rigyard.Scenes;

/// <summary>
/// "Route" and "RouteNight": every garage route in one scene, by day or by night. It builds the route "LevelID" names,
/// switched off, with its start on the one start marker; <see cref="LevelLoader"/> switches it on and
/// <see cref="VehicleSpawner"/> puts the truck "TruckID" names on the marker. The route's fuel and finish pay come
/// from its file; coins, fuel and the best time are the <see cref="ItemManager"/>'s.
/// </summary>
public static class RouteScene
{
    public static void BuildDay(Game game) => Build(game, night: false);

    public static void BuildNight(Game game) => Build(game, night: true);

    private static void Build(Game game, bool night)
    {
        int chosen = game.Store.GetInt(Keys.LevelID);
        // First, before anything reads or writes the store: the run's replay starts from the state the scene is built from.
        Replays.ReplayRecording.Begin(game, Replays.ReplayKind.Route, chosen, game.Store.GetInt(Keys.TruckID));
        var routes = GarageRoutes.All;
        var economy = GarageEconomy.Shipped;
        var route = chosen >= 0 && chosen < routes.Count ? routes[chosen] : null;
        (night ? Night : YardDaylight.Of(route?.Look ?? YardLook.Usual, night: false)).Apply(game);

        var looks = new YardLooks();
        YardDressing.Grass(game, looks, 1600);

        var sounds = new GameObject(game, "Sounds");
        var alarm = Source(sounds, GameSounds.Refuel, 0.8f);
        var coinCrate = Source(sounds, GameSounds.CoinPickup, 0.8f);
        Assists.CaptionedSound.On(alarm, Assists.Captions.Refuel);
        Assists.CaptionedSound.On(coinCrate, Assists.Captions.Coin);

        var managerObject = new GameObject(game, "ItemManager");
        var manager = managerObject.AddComponent<ItemManager>();
        managerObject.AddComponent<Assists.AssistLog>();
        manager.Alarm = alarm;
        if (route != null)
        {
            manager.TotalFuel = route.Fuel;
            manager.FualInterval = route.FuelInterval;
        }

        var controls = VehicleControls.Build(game);
        var byHand = controls.GameObject.AddComponent<OnScreenButtons>();
        (byHand.buttons, byHand.input) = (controls.mobileControlls, controls);
        string title = route == null ? "" : $"ROUTE {route.Index + 1}  ·  {route.Title.ToUpperInvariant()}";
        var display = RouteDisplay.Build(game, manager, controls.GetComponent<Pause>()!, title, routes.Count, route?.FinishAward ?? 0);

        // Only the chosen route is built; the loader's other entries stay empty, as an index it does not name.
        var loader = new GameObject(game, "LevelLoader").AddComponent<LevelLoader>();
        loader.Levels.AddRange(new GameObject?[routes.Count]);
        if (route != null)
        {
            var (root, finish) = RouteBuilder.Build(game, route, looks, new RouteBuilder.Materials(), night);
            finish.FinishMenu = display.FinishMenu;
            foreach (var award in root.GetComponentsInChildren<AwardTrigger>(includeInactive: true))
                award.awardAudioSource = award.itemType == AwardItem.CoinAward ? coinCrate : alarm;
            loader.Levels[chosen] = root;
        }

        var marker = new GameObject(game, "spawnPoint");
        var spawner = new GameObject(game, "VehicleSpawner").AddComponent<VehicleSpawner>();
        spawner.spawnPoint = marker.Transform;
        spawner.vehicles = GarageFleet.Templates(Fleet.Load(), economy.Paints);
        spawner.GameObject.AddComponent<FallGuard>();

        var camera = DrivingView.MainCamera(game);
        LevelSettings.Build(game, camera, route?.Yard ?? new Vector2(160, 160));
    }

    private static AudioSource Source(GameObject owner, AudioClip clip, float volume)
    {
        var source = owner.AddComponent<AudioSource>();
        source.Clip = clip;
        source.Volume = volume;
        source.PlayOnAwake = false;
        source.SpatialBlend = 0;
        return source;
    }

    /// <summary>A route's night: a dark blue sky, a low moon and the yard's lamps, lighter than a level's night.</summary>
    private static readonly SunAndSky Night = YardDaylight.Clear with
    {
        AmbientIntensity = 0.45f,
        AmbientSky = new Color(0.2f, 0.26f, 0.4f),
        AmbientGround = new Color(0.08f, 0.08f, 0.09f),
        SkyTop = Color.FromBytes(6, 10, 20),
        SkyHorizon = Color.FromBytes(26, 36, 58),
        SkyGround = Color.FromBytes(12, 14, 20),
        SunColor = new Color(0.55f, 0.65f, 0.95f),
        SunIntensity = 0.35f,
        ShadowStrength = 0.5f,
    };
}
