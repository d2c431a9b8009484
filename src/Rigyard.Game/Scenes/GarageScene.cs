using System.Globalization;
using System.Numerics;
using Rigyard.Cameras;
using Rigyard.Content;
using Rigyard.Engine.Audio;
using Rigyard.Engine.Core;
using Rigyard.Engine.Physics;
using Rigyard.Engine.Rendering;
using Rigyard.Engine.UI;
using Rigyard.Flow;
using Rigyard.Menus;
using Rigyard.Truck;
using static Rigyard.Scenes.MenuKit;

namespace Rigyard.Scenes;

/// <summary>
/// "Garage": the hub of the garage path. The route panel ("Routes") lists the routes with their prices, locks and
/// best times beside the day/night switch; choosing an open route brings up the truck panel ("Trucks"), where the
/// fleet stands one truck at a time on the lit showroom's turntable with its price, lock and buy button, the
/// upgrade panel, the paint shop and Drive. The shop panel says what a purchase is short of. The free camera
/// orbits the truck on show: drag with the mouse or a finger, the wheel or a pinch to zoom, the pad's right stick.
/// </summary>
public static class GarageScene
{
    private static readonly Vector2 CardSize = new(250, 150);
    private static readonly Color LockedCard = Color.FromBytes(22, 29, 39);
    private static readonly Vector2 Left = new(0, 0.5f), Right = new(1, 0.5f);

    public static void Build(Game game)
    {
        var routes = GarageRoutes.All;
        var economy = GarageEconomy.Shipped;
        var fleet = Fleet.Load();

        var turntable = ShowroomStage.Build(game, ShowroomStage.SelectionView);
        var point = new GameObject(game, ObjectNames.ShowPoint);
        point.Transform.SetParent(turntable.Transform, keepWorldPlacement: false);
        OrbitCamera(game);

        var canvas = Canvas(game);
        Backdrop(canvas, overScene: true);
        Title(canvas, "Title", "GARAGE", new Vector2(0, -50), 56);
        var coins = CoinCounter(canvas);

        var routePanel = Fill(canvas, "Routes");
        var truckPanel = Fill(canvas, "Trucks");
        // Clear of the Previous arrow at the screen's left edge.
        var upgradePanel = Panel(canvas, "Upgrades", Centre, new Vector2(-378, -10), new Vector2(340, 400), 22);
        var shop = ShopPanelOf(canvas);
        var loading = Panel(canvas, "Loading", Centre, Vector2.Zero, new Vector2(360, 120));
        Label(loading, "Text", "LOADING…", 34, Centre, Vector2.Zero, new Vector2(340, 60), bold: true);
        loading.SetActive(false);

        var select = canvas.AddComponent<LevelSelect>();
        select.TotalCoins = coins;
        select.Shop = shop.GameObject;
        select.LevelSelectMenu = routePanel;
        select.CarSelectMenu = truckPanel;
        Button? drive = null;
        // Choosing an open route moves the focus on to the truck panel's Drive, so Return alone goes on.
        var firstRoute = RoutePanel(routePanel, select, routes, economy, () =>
        {
            if (truckPanel.ActiveSelf && drive != null) game.Ui.Focused = drive;
        });

        var vehicles = canvas.AddComponent<VehicleSelect>();
        vehicles.vehicles = GarageFleet.Templates(fleet, economy.Paints);
        vehicles.point = point.Transform;
        vehicles.Values = [.. economy.TruckPrices];
        vehicles.Shop = shop.GameObject;
        vehicles.TotalScore = coins;
        vehicles.Loading = loading;
        vehicles.LevelNameDay = SceneNames.Route;
        vehicles.LevelNameNight = SceneNames.RouteNight;
        vehicles.Shown += Stage;

        var upgrades = canvas.AddComponent<UpgradeSystem>();
        upgrades.maxUpgradeLevel = economy.MaxUpgradeLevel;
        upgrades.ScoreTXT = coins;
        upgrades.Shop = shop.GameObject;
        upgrades.enginePrice = [.. economy.EnginePrices];
        upgrades.speedPrice = [.. economy.SpeedPrices];
        upgrades.fuelPrice = [.. economy.FuelPrices];
        // What the truck panel shows of the truck follows each purchase too; the truck panel sets it once it exists.
        Action purchased = () => { };
        var closeUpgrades = UpgradePanel(upgradePanel, upgrades, () => purchased());
        upgradePanel.SetActive(false);

        var picker = canvas.AddComponent<ColorPicker>();
        foreach (var paint in economy.Paints) picker.Colors.Add(paint.Colour);

        (drive, var trucksBack, purchased) = TruckPanel(game, truckPanel, vehicles, upgrades, upgradePanel, picker, economy, fleet, firstRoute);
        truckPanel.SetActive(false);

        var routesBack = Button(routePanel, "Back", "BACK", BottomLeft, new Vector2(150, 62), new Vector2(220, 64), ButtonLook.Secondary,
            () => Loading.Through(game, SceneNames.Menu));
        var paging = canvas.AddComponent<PagingKeys>();
        paging.wheelPages = false;
        paging.next = truckPanel.Transform.Find("Next")!.GameObject.GetComponent<Button>();
        paging.previous = truckPanel.Transform.Find("Previous")!.GameObject.GetComponent<Button>();
        KeyControls(canvas, RouteOnShow(game, routePanel, routes.Count) ?? firstRoute, shop.closeButton!, closeUpgrades, trucksBack, routesBack);
    }

    /// <summary>The card of the route a route's Continue sent the player back to buy, taken once; null when there is none.</summary>
    private static Button? RouteOnShow(Game game, GameObject routePanel, int routeCount)
    {
        var visit = game.RunState<GarageVisit>();
        int? route = visit.RouteToShow;
        visit.RouteToShow = null;
        if (route is not { } id || id < 0 || id >= routeCount) return null;
        return routePanel.Transform.Find("Level" + id.ToString(CultureInfo.InvariantCulture))?.GameObject.GetComponent<Button>();
    }

    /// <summary>The free camera round the turntable, dragged by the player: the garage has nothing else the drag could mean.</summary>
    private static void OrbitCamera(Game game)
    {
        var eye = game.Find(ObjectNames.MainCamera)!;
        var focus = new GameObject(game, "Focus");
        focus.Transform.Position = new Vector3(0, 1.6f, 0);
        var orbit = eye.AddComponent<CameraMove>();
        orbit.isGarage = true;
        orbit.target = focus.Transform;
        orbit.canDrag = true;
        orbit.distance = 19f;
        orbit.minDistance = 11f;
        orbit.maxDistance = 30f;
        orbit.yMinLimit = 4;
        orbit.yMaxLimit = 55;
        orbit.newXValue = -25f;
        orbit.xSpeed = 60f;
        orbit.ySpeed = 30f;
        orbit.pinchSpeed = 0.5f;
        eye.AddComponent<DragCamera>().cm = orbit;
    }

    /// <summary>The copy on show stands on the turntable and turns with it: its bodies are moved by the turntable, its drivetrain and engine stay still.</summary>
    private static void Stage(GameObject copy)
    {
        var point = copy.Game.Find(ObjectNames.ShowPoint);
        if (point != null) copy.Transform.SetParent(point.Transform, keepWorldPlacement: true);
        foreach (var body in copy.GetComponentsInChildren<RigidBody>(includeInactive: true)) body.IsKinematic = true;
        foreach (var behaviour in copy.GetComponentsInChildren<Behaviour>(includeInactive: true))
            if (behaviour is VehicleController2017 or VehicleAudio2017 or EasySuspension or AntiRoll or AudioSource) behaviour.Enabled = false;
    }

    private static Text CoinCounter(GameObject canvas)
    {
        var panel = Panel(canvas, "Coins", TopRight, new Vector2(-150, -50), new Vector2(240, 64), 16);
        CoinMark(panel, new Vector2(-82, 0), 34);
        return Label(panel, "Balance", "0", 32, Centre, new Vector2(22, 2), new Vector2(170, 56), bold: true, alignment: TextAlignment.Left);
    }

    private static Button RoutePanel(GameObject panel, LevelSelect select, IReadOnlyList<GarageRoute> routes, GarageEconomy economy, Action picked)
    {
        Panel(panel, "Board", Centre, new Vector2(0, -6), new Vector2(1130, 420), 26);
        Label(panel, "Heading", "CHOOSE A ROUTE", 22, Top, new Vector2(0, -104), new Vector2(600, 32), MenuPalette.TextDim, bold: true);
        Button? first = null;
        for (int i = 0; i < routes.Count; i++)
        {
            int id = i;
            var position = new Vector2((i % 4 - 1.5f) * 270, i < 4 ? 88 : -92);
            var card = Button(panel, "Level" + i.ToString(CultureInfo.InvariantCulture), "", Centre, position, CardSize, ButtonLook.Secondary, () =>
            {
                select.SelectLevel(id);
                picked();
            });
            var face = FaceOf(card);
            face.Color = Color.FromBytes(40, 50, 64, 235);
            Label(card.GameObject, "Number", "ROUTE " + (i + 1).ToString(CultureInfo.InvariantCulture), 16, Top, new Vector2(0, -22), new Vector2(230, 24), MenuPalette.Amber, bold: true);
            Label(card.GameObject, "Name", routes[i].Title, 24, Centre, new Vector2(0, 14), new Vector2(236, 34), bold: true);
            Label(card.GameObject, "PrizeCaption", "PRIZE", 15, Centre, new Vector2(-46, -12), new Vector2(60, 22), MenuPalette.Coin, bold: true,
                alignment: TextAlignment.Right);
            CoinAmount(card.GameObject, "Prize", new Vector2(32, -12), 15, 80, MenuPalette.Coin).Value = routes[i].FinishAward.ToString("N0", CultureInfo.InvariantCulture);
            select.bestTime.Add(Label(card.GameObject, "BestTime", LevelSelect.NoBestTime, 18, Bottom, new Vector2(0, 26), new Vector2(230, 26), MenuPalette.TextDim));
            select.levelValues.Add(economy.RoutePrices[i]);
            select.Locks.Add(RouteLock(card.GameObject, economy.RoutePrices[i]));
            first ??= card;
        }
        select.nightMode = NightSwitch(panel, select);
        return first!;
    }

    /// <summary>A locked route's card keeps its name; a band over its foot shows the padlock and the price in place of the best time.</summary>
    private static GameObject RouteLock(GameObject card, int price)
    {
        var marker = Group(card, "Lock", Bottom, new Vector2(0, 30), new Vector2(210, 40));
        var band = marker.AddComponent<Image>();
        band.Color = LockedCard;
        band.CornerRadius = 20;
        band.RaycastTarget = false;
        Padlock(marker, "Padlock", new Vector2(-78, 0), 26, LockedCard);
        CoinAmount(marker, "Price", new Vector2(22, 0), 20, 120, MenuPalette.Amber).Value = price.ToString("N0", CultureInfo.InvariantCulture);
        return marker;
    }

    private static Toggle NightSwitch(GameObject panel, LevelSelect select)
    {
        var root = Group(panel, "NightMode", Bottom, new Vector2(0, 62), new Vector2(260, 64));
        var ring = root.AddComponent<Image>();
        ring.Color = Color.Clear;
        ring.CornerRadius = 32;
        var track = Fill(root, "Track").AddComponent<Image>();
        track.Rect.Stretch(RingWidth, RingWidth, RingWidth, RingWidth);
        track.Color = MenuPalette.ButtonFace;
        track.CornerRadius = 32 - RingWidth;
        track.OutlineColor = MenuPalette.PanelEdge;
        track.OutlineWidth = 2;
        track.RaycastTarget = false;
        var toggle = root.AddComponent<Toggle>();
        toggle.TargetGraphic = track;
        toggle.HighlightedTint = new Color(1.3f, 1.3f, 1.3f);
        var lit = root.AddComponent<FocusRing>();
        lit.button = toggle;
        lit.ring = ring;
        lit.colour = MenuPalette.Amber;
        var caption = Label(root, "Label", "DAY", 24, Centre, new Vector2(-30, 0), new Vector2(170, 40), bold: true);
        caption.RaycastTarget = false;
        var knob = Group(root, "Knob", new Vector2(1, 0.5f), new Vector2(-34, 0), new Vector2(48, 48));
        var moon = knob.AddComponent<Image>();
        moon.Color = Color.FromBytes(120, 150, 230);
        moon.CornerRadius = 24;
        moon.RaycastTarget = false;
        toggle.Checkmark = moon;
        var sun = Group(root, "Sun", new Vector2(0, 0.5f), new Vector2(34, 0), new Vector2(48, 48)).AddComponent<Image>();
        sun.Color = MenuPalette.Amber;
        sun.CornerRadius = 24;
        sun.RaycastTarget = false;
        toggle.Changed += on =>
        {
            caption.Value = on ? "NIGHT" : "DAY";
            sun.GameObject.SetActive(!on);
            select.SetNightMode();
        };
        return toggle;
    }

    private static (Button Drive, Button Back, Action Refresh) TruckPanel(Game game, GameObject panel, VehicleSelect vehicles, UpgradeSystem upgrades, GameObject upgradePanel,
        ColorPicker picker, GarageEconomy economy, IReadOnlyList<VehicleDefinition> fleet, Button firstRoute)
    {
        RoundButton(panel, "Previous", "◀", Centre, new Vector2(-598, 20), 76, vehicles.PrevVehicle);
        RoundButton(panel, "Next", "▶", Centre, new Vector2(598, 20), 76, vehicles.NextVehicle);

        var info = Panel(panel, "Info", Centre, new Vector2(388, 40), new Vector2(330, 300), 20);
        var count = Label(info, "Count", "", 16, Top, new Vector2(0, -28), new Vector2(290, 22), MenuPalette.Amber, bold: true);
        var name = Label(info, "Name", "", 30, Top, new Vector2(0, -64), new Vector2(300, 42), bold: true);
        var power = Label(info, "Power", "", 19, Top, new Vector2(0, -112), new Vector2(290, 28), MenuPalette.TextDim);
        var speed = Label(info, "Speed", "", 19, Top, new Vector2(0, -142), new Vector2(290, 28), MenuPalette.TextDim);

        var lockMarker = Group(info, "Lock", Bottom, new Vector2(0, 86), new Vector2(290, 56));
        Padlock(lockMarker, "Padlock", new Vector2(-110, 0), 40, MenuPalette.Panel);
        vehicles.VehicleValue = CoinAmount(lockMarker, "Price", new Vector2(24, 0), 30, 180, MenuPalette.Amber);
        vehicles.Lock = lockMarker;
        Action showTruck = () => { };
        var buy = Button(info, "Buy", "BUY", Bottom, new Vector2(0, 38), new Vector2(240, 58), ButtonLook.Primary, () =>
        {
            vehicles.BuyVehicle();
            showTruck();
        });
        vehicles.Buy = buy.GameObject;
        var owned = Label(info, "Owned", "IN YOUR GARAGE", 20, Bottom, new Vector2(0, 62), new Vector2(290, 30), MenuPalette.Success, bold: true);

        var drive = Button(panel, "Select", "DRIVE  ▶", Centre, new Vector2(0, -258), new Vector2(300, 80), ButtonLook.Primary, vehicles.SelectVehicle, 34);
        var upgradeButton = Button(panel, "UpgradeButton", "UPGRADES", Centre, new Vector2(-260, -258), new Vector2(200, 64), ButtonLook.Secondary,
            () =>
            {
                upgrades.ToggleUpgradeMenu(upgradePanel);
                if (upgradePanel.ActiveSelf && upgradePanel.Transform.Find("Engine/Buy")?.GameObject.GetComponent<Button>() is { } first) game.Ui.Focused = first;
            });
        Swatches(panel, picker, economy);

        var back = Button(panel, "Back", "ROUTES", BottomLeft, new Vector2(150, 62), new Vector2(220, 64), ButtonLook.Secondary, () =>
        {
            upgradePanel.SetActive(false);
            panel.SetActive(false);
            panel.Transform.Parent!.Find("Routes")!.GameObject.SetActive(true);
            game.Ui.Focused = firstRoute;
        });

        // What the panel shows follows the truck on show: its name and figures, whether it is yours, its upgrades.
        void ShowTruck()
        {
            int id = vehicles.ID;
            var truck = fleet[id];
            bool mine = vehicles.IsOwned(id);
            count.Value = $"TRUCK {id + 1} OF {fleet.Count}";
            name.Value = truck.Name;
            power.Value = Figure("Engine", truck.Upgrades.EnginePower, game.Store.GetInt(Keys.Engine(id)), "Nm");
            var units = Units.Of(game.Store);
            speed.Value = Figure("Top speed", Array.ConvertAll(truck.Upgrades.MaxSpeed, mph => Units.FromMph(mph, units)), game.Store.GetInt(Keys.Speed(id)),
                Units.SpeedUnit(units));
            owned.GameObject.SetActive(mine);
            FaceOf(drive).Color = mine ? MenuPalette.Amber : MenuPalette.ButtonFace;
            drive.Interactable = mine;
            upgradeButton.Interactable = mine;
            if (!mine) upgradePanel.SetActive(false);
            else if (upgradePanel.ActiveSelf) upgrades.LoadUpgrade();
            if (game.Ui.Focused is { IsActiveAndEnabled: false } or { Interactable: false }) game.Ui.Focused = mine ? drive : buy;
        }
        showTruck = ShowTruck;
        vehicles.Shown += _ => ShowTruck();
        return (drive, back, ShowTruck);
    }

    /// <summary>A figure at the bought upgrade level, and what the top level gives while there is more to buy: "Engine 3,400 Nm (up to 5,100)".</summary>
    private static string Figure(string caption, float[] table, int level, string unit)
    {
        int at = Math.Clamp(level, 0, table.Length - 1);
        string now = $"{caption}  {table[at].ToString("N0", CultureInfo.InvariantCulture)} {unit}";
        return at < table.Length - 1 ? now + $"  (up to {table[^1].ToString("N0", CultureInfo.InvariantCulture)})" : now;
    }

    private static void Swatches(GameObject panel, ColorPicker picker, GarageEconomy economy)
    {
        var row = Panel(panel, "Paint", Centre, new Vector2(388, -160), new Vector2(330, 96), 20);
        Label(row, "Caption", "PAINT", 16, Top, new Vector2(0, -18), new Vector2(290, 22), MenuPalette.TextDim, bold: true);
        for (int i = 0; i < economy.Paints.Count; i++)
        {
            int id = i;
            var swatch = Button(row, "Paint" + i.ToString(CultureInfo.InvariantCulture), "", Centre, new Vector2((i - 3.5f) * 38, -10), new Vector2(34, 34),
                ButtonLook.Secondary, () => picker.SetColor(id));
            FaceOf(swatch).Color = economy.Paints[i].Colour;
        }
    }

    private static Button UpgradePanel(GameObject panel, UpgradeSystem upgrades, Action purchased)
    {
        Label(panel, "Title", "UPGRADES", 30, Top, new Vector2(0, -36), new Vector2(310, 40), MenuPalette.Amber, bold: true);
        (upgrades.EngineTXT, upgrades.enginePriceText) = UpgradeRow(panel, "Engine", "ENGINE", 92, () => { upgrades.EngineUpgrade(); purchased(); });
        (upgrades.SpeedTXT, upgrades.speedPriceText) = UpgradeRow(panel, "Speed", "TOP SPEED", -6, () => { upgrades.SpeedUpgrade(); purchased(); });
        (upgrades.FuelTXT, upgrades.fuelPriceText) = UpgradeRow(panel, "Fuel", "FUEL TANK", -104, upgrades.FuelUpgrade);
        return Button(panel, "Close", "CLOSE", Bottom, new Vector2(0, 40), new Vector2(200, 54), ButtonLook.Secondary, () =>
        {
            panel.SetActive(false);
            // Back on the button that opened the panel, so the keys carry on from there.
            if (panel.Transform.Parent?.Find("Trucks/UpgradeButton")?.GameObject.GetComponent<Button>() is { } opener) panel.Game.Ui.Focused = opener;
        });
    }

    private static (Text Level, Text Price) UpgradeRow(GameObject panel, string name, string caption, float y, Action buy)
    {
        var row = Group(panel, name, Centre, new Vector2(0, y), new Vector2(310, 84));
        Label(row, "Caption", caption, 18, TopLeft, new Vector2(90, -16), new Vector2(180, 26), MenuPalette.TextDim, bold: true, alignment: TextAlignment.Left);
        var level = Label(row, "Level", "0 /10", 30, Left, new Vector2(80, -8), new Vector2(160, 40), bold: true, alignment: TextAlignment.Left);
        var button = Button(row, "Buy", "", Right, new Vector2(-72, -4), new Vector2(140, 56), ButtonLook.Primary, buy);
        var price = CoinAmount(button.GameObject, "Price", new Vector2(0, 0), 22, 112, MenuPalette.Ink);
        price.RaycastTarget = false;
        return (level, price);
    }

    private static ShopPanel ShopPanelOf(GameObject canvas)
    {
        var shop = Fill(canvas, "Shop");
        Dimmer(shop);
        var panel = Panel(shop, "Panel", Centre, Vector2.Zero, new Vector2(600, 330), 26);
        Label(panel, "Title", "NOT ENOUGH COINS", 40, Top, new Vector2(0, -52), new Vector2(560, 56), MenuPalette.Amber, bold: true);
        var component = shop.AddComponent<ShopPanel>();
        component.missingText = Label(panel, "Missing", "", 26, Top, new Vector2(0, -108), new Vector2(560, 36), bold: true);
        var body = Label(panel, "Where", "Coins come from the routes: pick up the gold coins on the way,\ndrive through the coin crates and cross the finish line for its prize.",
            19, Centre, new Vector2(0, -10), new Vector2(560, 70), MenuPalette.TextDim);
        body.LineSpacing = 0.3f;
        component.closeButton = Button(panel, "Close", "OK", Bottom, new Vector2(0, 48), new Vector2(200, 60), ButtonLook.Primary, component.Close);
        shop.SetActive(false);
        return component;
    }
}
