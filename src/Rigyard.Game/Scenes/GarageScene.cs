/*
 * Builds the garage screen once: stage and orbit camera first, then a canvas whose route, truck,
 * upgrade and shop panels are driven by LevelSelect, VehicleSelect, UpgradeSystem and ColorPicker
 * components on that canvas. A click on a route card goes to LevelSelect and, if the truck panel
 * came up, moves the focus to Drive; each change of truck raises VehicleSelect's Shown, which
 * stages the copy and then refreshes the truck panel. The components share one coin label and one
 * shop panel. Several handlers are created before the buttons they need, so they go through local
 * variables that Build and TruckPanel fill in later. Some widgets are found again by child name,
 * so names such as "Routes", "Trucks/UpgradeButton", "Engine/Buy" and "Level3" are part of the
 * wiring.
 */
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
    /// <summary>
    /// Route cards stand 270 apart across and 180 apart down, so this size leaves gaps of 20 and 30
    /// between them.
    /// </summary>
    private static readonly Vector2 CardSize = new(250, 150);
    private static readonly Color LockedCard = Color.FromBytes(22, 29, 39);
    /// <summary>
    /// Anchors at the middle of the parent's left and right edges, as fractions of its size.
    /// </summary>
    private static readonly Vector2 Left = new(0, 0.5f), Right = new(1, 0.5f);

    /// <summary>
    /// The order matters: the route panel comes before the truck panel, whose Back button needs the
    /// first route card, and the truck panel comes after the vehicle, upgrade and paint components
    /// it wires up.
    /// </summary>
    public static void Build(Game game)
    {
        var routes = GarageRoutes.All;
        var economy = GarageEconomy.Shipped;
        // This one list feeds both the templates of VehicleSelect and the truck panel's texts, so
        // a truck's index means the same truck in both.
        var fleet = Fleet.Load();

        // OrbitCamera looks the main camera up by name and takes it to be there, so the stage is
        // built before it is called.
        var turntable = ShowroomStage.Build(game, ShowroomStage.SelectionView);
        // Stage finds this object by name each time a truck is shown. As a child of the turntable
        // it carries the truck round with it.
        var point = new GameObject(game, ObjectNames.ShowPoint);
        point.Transform.SetParent(turntable.Transform, keepWorldPlacement: false);
        OrbitCamera(game);

        var canvas = Canvas(game, room: SmallestRoom);
        Backdrop(canvas, overScene: true);
        // In the smallest room the route board hugs its cards and the truck's details stand right of the truck, drawn
        // smaller in the canvas's units, with the buttons along the bottom drawn in.
        var reflow = canvas.AddComponent<Reflow>();
        Title(canvas, "Title", "GARAGE", new Vector2(0, -50), 56);
        // LevelSelect, VehicleSelect and UpgradeSystem are all given this same label, so a
        // purchase through one of them shows on the one balance.
        var coins = CoinCounter(canvas);

        // Routes, trucks, upgrades, shop and loading are created from back to front, so the shop
        // message and the loading card come over the panels.
        var routePanel = Fill(canvas, "Routes");
        var truckPanel = Fill(canvas, "Trucks");
        // Clear of the Previous arrow at the screen's left edge.
        var upgradePanel = Panel(canvas, "Upgrades", Centre, new Vector2(-378, -10), new Vector2(340, 400), 22);
        // At this scale the 340 by 400 panel takes up 204 by 240.
        reflow.Add(Rect(upgradePanel), new Vector2(-200, 10), tightScale: 0.6f);
        var shop = ShopPanelOf(canvas);
        var loading = Panel(canvas, "Loading", Centre, Vector2.Zero, new Vector2(360, 120));
        Label(loading, "Text", "LOADING…", new() { FontSize = 34, Anchor = Centre, Position = Vector2.Zero, Size = new(340, 60), Bold = true });
        loading.SetActive(false);

        var select = canvas.AddComponent<LevelSelect>();
        select.TotalCoins = coins;
        select.Shop = shop.GameObject;
        select.LevelSelectMenu = routePanel;
        select.CarSelectMenu = truckPanel;
        // The route cards' handler captures this variable, not its value, so it sees the button
        // that TruckPanel delivers further down.
        Button? drive = null;
        // Choosing an open route moves the focus on to the truck panel's Drive, so Return alone goes on.
        var firstRoute = RoutePanel(routePanel, reflow, select, routes, economy, () =>
        {
            // SelectLevel has already run by now. A route that is still locked leaves the truck
            // panel hidden, and then the focus stays where it is.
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
        // Subscribed before TruckPanel adds its own handler, so a new copy is on the turntable and
        // stilled before the panel's texts are refreshed.
        vehicles.Shown += Stage;

        var upgrades = canvas.AddComponent<UpgradeSystem>();
        upgrades.maxUpgradeLevel = economy.MaxUpgradeLevel;
        upgrades.ScoreTXT = coins;
        upgrades.Shop = shop.GameObject;
        // The spreads make new collections, so the components hold their own price lists and not
        // the tables of the shared economy.
        upgrades.enginePrice = [.. economy.EnginePrices];
        upgrades.speedPrice = [.. economy.SpeedPrices];
        upgrades.fuelPrice = [.. economy.FuelPrices];
        // What the truck panel shows of the truck follows each purchase too; the truck panel sets it once it exists.
        Action purchased = () => { };
        // Wrapped in a lambda so that the variable is read at each purchase. Passing it directly
        // would bind the empty action for good, and the truck's figures would not follow an
        // upgrade.
        var closeUpgrades = UpgradePanel(upgradePanel, upgrades, () => purchased());
        upgradePanel.SetActive(false);

        var picker = canvas.AddComponent<ColorPicker>();
        // A swatch passes only its index to SetColor, so the picker's colours must stay in the
        // order of the economy's paints.
        foreach (var paint in economy.Paints) picker.Colors.Add(paint.Colour);

        (drive, var trucksBack, purchased) = TruckPanel(game, truckPanel, reflow, vehicles, upgrades, upgradePanel, picker, economy, fleet, firstRoute);
        // The garage opens on the routes; the truck panel waits until an open route is chosen.
        truckPanel.SetActive(false);

        var routesBack = Button(routePanel, "Back", "BACK",
            new() { Anchor = BottomLeft, Position = new(150, 62), Size = new(220, 64) }, () => Loading.Through(game, SceneNames.Menu));
        reflow.Add(Rect(routesBack.GameObject), TightBackPosition, tightScale: 0.6f);
        var paging = canvas.AddComponent<PagingKeys>();
        // The mouse wheel zooms the orbit camera here, so it must not page through the trucks as
        // well.
        paging.wheelPages = false;
        // Both arrows are made by TruckPanel under these names. A renamed arrow makes the lookup
        // return null and the build throw.
        paging.next = truckPanel.Transform.Find("Next")!.GameObject.GetComponent<Button>();
        paging.previous = truckPanel.Transform.Find("Previous")!.GameObject.GetComponent<Button>();
        // The first button is the card the player was sent back to buy, or else the first route.
        // The closing buttons follow from the front layer to the back: shop, upgrades, trucks,
        // routes.
        KeyControls(canvas, RouteOnShow(game, routePanel, routes.Count) ?? firstRoute, shop.closeButton!, closeUpgrades, trucksBack, routesBack);
    }

    /// <summary>The card of the route a route's Continue sent the player back to buy, taken once; null when there is none.</summary>
    private static Button? RouteOnShow(Game game, GameObject routePanel, int routeCount)
    {
        var visit = game.RunState<GarageVisit>();
        int? route = visit.RouteToShow;
        // Cleared before the range check, so that even a number that fits no route is used up and
        // cannot return on the next visit.
        visit.RouteToShow = null;
        if (route is not { } id || id < 0 || id >= routeCount) return null;
        // Object names count from zero while the cards' captions count from one: route 3 is
        // "Level3", captioned "ROUTE 4". Without such a card the result is null and Build falls
        // back on the first route.
        return routePanel.Transform.Find("Level" + id.ToString(CultureInfo.InvariantCulture))?.GameObject.GetComponent<Button>();
    }

    /// <summary>The free camera round the turntable, dragged by the player: the garage has nothing else the drag could mean.</summary>
    private static void OrbitCamera(Game game)
    {
        var eye = game.Find(ObjectNames.MainCamera)!;
        var focus = new GameObject(game, "Focus");
        // The camera circles a fixed point above the stage's origin, not the turntable's
        // transform, so the truck turns in view while the camera holds still.
        focus.Transform.Position = new Vector3(0, 1.6f, 0);
        var orbit = eye.AddComponent<CameraMove>();
        orbit.isGarage = true;
        orbit.target = focus.Transform;
        orbit.canDrag = true;
        // The starting distance has to lie between the two limits that follow, 11 and 30.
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
        // Looked up by name because this static handler is given only the copy. Without the point
        // the copy keeps its parent, but is still stilled below.
        var point = copy.Game.Find(ObjectNames.ShowPoint);
        // The world placement is kept so that the copy stays where it was set down, whatever angle
        // the turntable has reached.
        if (point != null) copy.Transform.SetParent(point.Transform, keepWorldPlacement: true);
        // Kinematic bodies are not moved by gravity or forces, which would otherwise work against
        // the turntable. Inactive parts are included so that they are stilled too if they are
        // switched on later.
        foreach (var body in copy.GetComponentsInChildren<RigidBody>(includeInactive: true)) body.IsKinematic = true;
        // Only the listed kinds are switched off; other behaviours on the copy go on running.
        foreach (var behaviour in copy.GetComponentsInChildren<Behaviour>(includeInactive: true))
            if (behaviour is VehicleController2017 or VehicleAudio2017 or EasySuspension or AntiRoll or AudioSource) behaviour.Enabled = false;
    }

    private static Text CoinCounter(GameObject canvas)
    {
        var panel = Panel(canvas, "Coins", TopRight, new Vector2(-150, -50), new Vector2(240, 64), 16);
        CoinMark(panel, new Vector2(-82, 0), 34);
        return Label(panel, "Balance", "0",
            new() { FontSize = 32, Anchor = Centre, Position = new(22, 2), Size = new(170, 56), Bold = true, Alignment = TextAlignment.Left });
    }

    /// <summary>Where Back (and Routes) stands in the smallest room, from the bottom left corner.</summary>
    private static readonly Vector2 TightBackPosition = new(70, 44);

    /// <summary>How much smaller the route cards and the truck's details are drawn in the smallest room.</summary>
    private const float TightCards = 0.64f, TightDetails = 0.72f;

    /// <summary>
    /// The widget must already carry a UiRect; the null check is waived here, so one without it
    /// would hand null to the reflow.
    /// </summary>
    private static UiRect Rect(GameObject widget) => widget.GetComponent<UiRect>()!;

    /// <summary>
    /// Adds one card per route and fills LevelSelect's best times, prices and locks in the same
    /// order, so index i means the same route in each list. There must be at least one route, as
    /// the first card is returned, and a price for each of them.
    /// </summary>
    private static Button RoutePanel(GameObject panel, Reflow reflow, LevelSelect select, IReadOnlyList<GarageRoute> routes, GarageEconomy economy, Action picked)
    {
        // The outer columns stand 405 from the middle and a card is 125 to each side, so the cards
        // reach 530 of the board's 565.
        var board = Panel(panel, "Board", Centre, new Vector2(0, -6), new Vector2(1130, 420), 26);
        // Shrunk by 0.64, the outer cards reach 259.2 + 80 = 339.2 from the middle, just inside
        // half of this width, 350. The board moves down by the same 36 as the cards.
        reflow.Add(Rect(board), new Vector2(0, -36), new Vector2(700, 248));
        Label(panel, "Heading", "CHOOSE A ROUTE",
            new() { FontSize = 22, Anchor = Top, Position = new(0, -104), Size = new(600, 32), Color = MenuPalette.TextDim, Bold = true });
        Button? first = null;
        for (int i = 0; i < routes.Count; i++)
        {
            // A copy for the handler: the loop variable is shared by all the lambdas and would be
            // past the last route by the time a card is clicked.
            int id = i;
            // Four columns at -405, -135, 135 and 405 in two rows, so route index 5 stands at
            // (-135, -92). The grid holds eight; index 8 would land on index 4.
            var position = new Vector2((i % 4 - 1.5f) * 270, i < 4 ? 88 : -92);
            var card = Button(panel, "Level" + i.ToString(CultureInfo.InvariantCulture), "",
                new() { Anchor = Centre, Position = position, Size = CardSize }, () =>
            {
                // Must come before picked, which looks at whether this call brought up the truck
                // panel.
                select.SelectLevel(id);
                picked();
            });
            // The first card moves from (-405, 88) to about (-259, 20): both coordinates times
            // 0.64, then 36 down.
            reflow.Add(Rect(card.GameObject), position * TightCards + new Vector2(0, -36), tightScale: TightCards);
            var face = FaceOf(card);
            face.Color = Color.FromBytes(40, 50, 64, 235);
            Label(card.GameObject, "Number", "ROUTE " + (i + 1).ToString(CultureInfo.InvariantCulture),
                new() { FontSize = 16, Anchor = Top, Position = new(0, -22), Size = new(230, 24), Color = MenuPalette.Amber, Bold = true });
            Label(card.GameObject, "Name", routes[i].Title,
                new() { FontSize = 24, Anchor = Centre, Position = new(0, 14), Size = new(236, 34), Bold = true });
            Label(card.GameObject, "PrizeCaption", "PRIZE",
                new() { FontSize = 15, Anchor = Centre, Position = new(-46, -12), Size = new(60, 22), Color = MenuPalette.Coin, Bold = true, Alignment = TextAlignment.Right });
            // The invariant culture gives the same "1,500" grouping on every machine.
            CoinAmount(card.GameObject, "Prize", new Vector2(32, -12), 15, 80, MenuPalette.Coin).Value = routes[i].FinishAward.ToString("N0", CultureInfo.InvariantCulture);
            select.bestTime.Add(Label(card.GameObject, "BestTime", LevelSelect.NoBestTime,
                new() { FontSize = 18, Anchor = Bottom, Position = new(0, 26), Size = new(230, 26), Color = MenuPalette.TextDim }));
            select.levelValues.Add(economy.RoutePrices[i]);
            // A lock is made for every route, owned or not, since nothing here reads what the
            // player owns; showing or hiding it is left to LevelSelect.
            select.Locks.Add(RouteLock(card.GameObject, economy.RoutePrices[i]));
            first ??= card;
        }
        select.nightMode = NightSwitch(panel, select);
        reflow.Add(Rect(select.nightMode.GameObject), new Vector2(0, 48), tightScale: 0.8f);
        return first!;
    }

    /// <summary>A locked route's card keeps its name; a band over its foot shows the padlock and the price in place of the best time.</summary>
    private static GameObject RouteLock(GameObject card, int price)
    {
        var marker = Group(card, "Lock", Bottom, new Vector2(0, 30), new Vector2(210, 40));
        var band = marker.AddComponent<Image>();
        band.Color = LockedCard;
        // Half the band's height of 40, which makes its ends round.
        band.CornerRadius = 20;
        // The band takes no pointer hits, leaving them to the card, so a locked route can still be
        // clicked.
        band.RaycastTarget = false;
        Padlock(marker, "Padlock", new Vector2(-78, 0), 26, LockedCard);
        CoinAmount(marker, "Price", new Vector2(22, 0), 20, 120, MenuPalette.Amber).Value = price.ToString("N0", CultureInfo.InvariantCulture);
        return marker;
    }

    /// <summary>
    /// Builds the switch as a pill: a ring for the focus outside, the track inside it, the sun at
    /// the left for day and the moon at the right for night. The ring is the one image whose
    /// raycast target is not turned off, so the pointer is caught over the whole pill.
    /// </summary>
    private static Toggle NightSwitch(GameObject panel, LevelSelect select)
    {
        var root = Group(panel, "NightMode", Bottom, new Vector2(0, 62), new Vector2(260, 64));
        var ring = root.AddComponent<Image>();
        // Invisible until FocusRing, which holds this image and the amber colour, lights it.
        ring.Color = Color.Clear;
        ring.CornerRadius = 32;
        var track = Fill(root, "Track").AddComponent<Image>();
        // Drawn in by the ring's width on each side so that the ring shows around it; the corner
        // radius shrinks by the same amount to keep both curves parallel.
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
        var caption = Label(root, "Label", "DAY", new() { FontSize = 24, Anchor = Centre, Position = new(-30, 0), Size = new(170, 40), Bold = true });
        caption.RaycastTarget = false;
        var knob = Group(root, "Knob", new Vector2(1, 0.5f), new Vector2(-34, 0), new Vector2(48, 48));
        var moon = knob.AddComponent<Image>();
        moon.Color = Color.FromBytes(120, 150, 230);
        moon.CornerRadius = 24;
        moon.RaycastTarget = false;
        // The toggle itself shows the moon while it is on, so the handler below has only the sun
        // to switch.
        toggle.Checkmark = moon;
        var sun = Group(root, "Sun", new Vector2(0, 0.5f), new Vector2(34, 0), new Vector2(48, 48)).AddComponent<Image>();
        sun.Color = MenuPalette.Amber;
        sun.CornerRadius = 24;
        sun.RaycastTarget = false;
        // SetNightMode is passed no value. RoutePanel hands the toggle to LevelSelect only after
        // this method returns, so the switch must not change while it is being built.
        toggle.Changed += on =>
        {
            caption.Value = on ? "NIGHT" : "DAY";
            sun.GameObject.SetActive(!on);
            select.SetNightMode();
        };
        return toggle;
    }

    /// <summary>
    /// Builds the truck panel and gives VehicleSelect its price text, lock and Buy button. The
    /// returned Refresh is ShowTruck, which runs whenever a truck is shown, after Buy, and after an
    /// engine or speed upgrade.
    /// </summary>
    private static (Button Drive, Button Back, Action Refresh) TruckPanel(Game game, GameObject panel, Reflow reflow, VehicleSelect vehicles, UpgradeSystem upgrades,
        GameObject upgradePanel, ColorPicker picker, GarageEconomy economy, IReadOnlyList<VehicleDefinition> fleet, Button firstRoute)
    {
        reflow.Add(Rect(RoundButton(panel, "Previous", "◀", Centre, new Vector2(-598, 20), 76, vehicles.PrevVehicle).GameObject), new Vector2(-384, 20));
        reflow.Add(Rect(RoundButton(panel, "Next", "▶", Centre, new Vector2(598, 20), 76, vehicles.NextVehicle).GameObject), new Vector2(384, 20));

        // In the smallest room: left of the arrow and under the coins.
        var info = Panel(panel, "Info", Centre, new Vector2(388, 40), new Vector2(330, 300), 20);
        // At 0.72 the panel is 237.6 wide, so its right edge lies at 217 + 118.8 = 335.8, short of
        // the Next arrow's edge at 384 - 38 = 346.
        reflow.Add(Rect(info), new Vector2(217, 42), tightScale: TightDetails);
        var count = Label(info, "Count", "",
            new() { FontSize = 16, Anchor = Top, Position = new(0, -28), Size = new(290, 22), Color = MenuPalette.Amber, Bold = true });
        var name = Label(info, "Name", "", new() { FontSize = 30, Anchor = Top, Position = new(0, -64), Size = new(300, 42), Bold = true });
        var power = Label(info, "Power", "",
            new() { FontSize = 19, Anchor = Top, Position = new(0, -112), Size = new(290, 28), Color = MenuPalette.TextDim });
        var speed = Label(info, "Speed", "",
            new() { FontSize = 19, Anchor = Top, Position = new(0, -142), Size = new(290, 28), Color = MenuPalette.TextDim });

        var lockMarker = Group(info, "Lock", Bottom, new Vector2(0, 86), new Vector2(290, 56));
        Padlock(lockMarker, "Padlock", new Vector2(-110, 0), 40, MenuPalette.Panel);
        vehicles.VehicleValue = CoinAmount(lockMarker, "Price", new Vector2(24, 0), 30, 180, MenuPalette.Amber);
        vehicles.Lock = lockMarker;
        // ShowTruck uses buttons that are not made yet, so Buy's handler calls it through this
        // variable, which is set at the end of the method.
        Action showTruck = () => { };
        var buy = Button(info, "Buy", "BUY",
            new() { Anchor = Bottom, Position = new(0, 38), Size = new(240, 58), Look = ButtonLook.Primary }, () =>
        {
            // The purchase comes first because the refresh reads ownership. If the truck was not
            // bought, the refresh just shows the same state again.
            vehicles.BuyVehicle();
            showTruck();
        });
        vehicles.Buy = buy.GameObject;
        // Takes the place of the lock and Buy at the panel's foot once the truck is owned;
        // ShowTruck switches it.
        var owned = Label(info, "Owned", "IN YOUR GARAGE",
            new() { FontSize = 20, Anchor = Bottom, Position = new(0, 62), Size = new(290, 30), Color = MenuPalette.Success, Bold = true });

        var drive = Button(panel, "Select", "DRIVE  ▶",
            new() { Anchor = Centre, Position = new(0, -258), Size = new(300, 80), Look = ButtonLook.Primary, FontSize = 34 }, vehicles.SelectVehicle);
        reflow.Add(Rect(drive.GameObject), new Vector2(-20, -186), tightScale: 0.7f);
        var upgradeButton = Button(panel, "UpgradeButton", "UPGRADES",
            new() { Anchor = Centre, Position = new(-260, -258), Size = new(200, 64) }, () =>
            {
                // Toggled first, then tested: the focus goes to the first Buy button only when the
                // click opened the panel, not when it closed it.
                upgrades.ToggleUpgradeMenu(upgradePanel);
                if (upgradePanel.ActiveSelf && upgradePanel.Transform.Find("Engine/Buy")?.GameObject.GetComponent<Button>() is { } first) game.Ui.Focused = first;
            });
        reflow.Add(Rect(upgradeButton.GameObject), new Vector2(-205, -190), tightScale: 0.7f);
        reflow.Add(Rect(Swatches(panel, picker, economy)), new Vector2(217, -109), tightScale: TightDetails);

        var back = Button(panel, "Back", "ROUTES",
            new() { Anchor = BottomLeft, Position = new(150, 62), Size = new(220, 64) }, () =>
        {
            // The upgrade panel is a child of the canvas, not of this panel, so hiding the truck
            // panel alone would leave it on screen.
            upgradePanel.SetActive(false);
            panel.SetActive(false);
            panel.Transform.Parent!.Find("Routes")!.GameObject.SetActive(true);
            // The button that had the focus is now hidden, so the keys need a visible one to start
            // from.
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
            // The upgrade level is stored per truck, so the key is made from the truck's index.
            power.Value = Figure("Engine", truck.Upgrades.EnginePower, game.Store.GetInt(Keys.Engine(id)), "Nm");
            var units = Units.Of(game.Store);
            // The whole table is converted before Figure picks from it, so the present and the top
            // speed share the player's unit. ConvertAll returns a new array and leaves the truck's
            // own table in mph.
            speed.Value = Figure("Top speed", Array.ConvertAll(truck.Upgrades.MaxSpeed, mph => Units.FromMph(mph, units)), game.Store.GetInt(Keys.Speed(id)),
                Units.SpeedUnit(units));
            owned.GameObject.SetActive(mine);
            FaceOf(drive).Color = mine ? MenuPalette.Amber : MenuPalette.ButtonFace;
            drive.Interactable = mine;
            upgradeButton.Interactable = mine;
            // Paging to a truck that is not owned closes the upgrade panel; paging to another
            // owned one keeps it open and loads that truck's levels.
            if (!mine) upgradePanel.SetActive(false);
            else if (upgradePanel.ActiveSelf) upgrades.LoadUpgrade();
            // Rescues the focus from a button that was just hidden or disabled: paging from an
            // owned truck to a locked one moves it from Drive to Buy, and buying moves it back to
            // Drive. With no focus at all neither pattern matches and nothing is changed.
            if (game.Ui.Focused is { IsActiveAndEnabled: false } or { Interactable: false }) game.Ui.Focused = mine ? drive : buy;
        }
        reflow.Add(Rect(back.GameObject), TightBackPosition, tightScale: 0.6f);
        showTruck = ShowTruck;
        // The texts start empty and are first filled when VehicleSelect shows a truck, as nothing
        // here calls ShowTruck directly.
        vehicles.Shown += _ => ShowTruck();
        return (drive, back, ShowTruck);
    }

    /// <summary>A figure at the bought upgrade level, and what the top level gives while there is more to buy: "Engine 3,400 Nm (up to 5,100)".</summary>
    private static string Figure(string caption, float[] table, int level, string unit)
    {
        // A level beyond the table counts as its last entry. The table must not be empty, since
        // Clamp throws when its upper bound is -1.
        int at = Math.Clamp(level, 0, table.Length - 1);
        string now = $"{caption}  {table[at].ToString("N0", CultureInfo.InvariantCulture)} {unit}";
        // With three entries, level 0 adds the "up to" part, while level 2 is already the top and
        // gives the plain figure.
        return at < table.Length - 1 ? now + $"  (up to {table[^1].ToString("N0", CultureInfo.InvariantCulture)})" : now;
    }

    private static GameObject Swatches(GameObject panel, ColorPicker picker, GarageEconomy economy)
    {
        var row = Panel(panel, "Paint", Centre, new Vector2(388, -160), new Vector2(330, 96), 20);
        Label(row, "Caption", "PAINT",
            new() { FontSize = 16, Anchor = Top, Position = new(0, -18), Size = new(290, 22), Color = MenuPalette.TextDim, Bold = true });
        // Swatches 34 wide stand 38 apart, centred for eight: index 0 at -133 and index 7 at 133.
        // Another number of paints would sit off centre unless the 3.5 changes with it.
        for (int i = 0; i < economy.Paints.Count; i++)
        {
            int id = i;
            var swatch = Button(row, "Paint" + i.ToString(CultureInfo.InvariantCulture), "",
                new() { Anchor = Centre, Position = new((i - 3.5f) * 38, -10), Size = new(34, 34) }, () => picker.SetColor(id));
            FaceOf(swatch).Color = economy.Paints[i].Colour;
        }
        return row;
    }

    /// <summary>
    /// Builds the three rows, hands their texts to UpgradeSystem and returns Close. The engine and
    /// speed rows call purchased after the upgrade, so the refresh reads the new level; fuel does
    /// not, as the truck panel shows no fuel figure.
    /// </summary>
    private static Button UpgradePanel(GameObject panel, UpgradeSystem upgrades, Action purchased)
    {
        Label(panel, "Title", "UPGRADES",
            new() { FontSize = 30, Anchor = Top, Position = new(0, -36), Size = new(310, 40), Color = MenuPalette.Amber, Bold = true });
        (upgrades.EngineTXT, upgrades.enginePriceText) = UpgradeRow(panel, "Engine", "ENGINE", 92, () => { upgrades.EngineUpgrade(); purchased(); });
        (upgrades.SpeedTXT, upgrades.speedPriceText) = UpgradeRow(panel, "Speed", "TOP SPEED", -6, () => { upgrades.SpeedUpgrade(); purchased(); });
        (upgrades.FuelTXT, upgrades.fuelPriceText) = UpgradeRow(panel, "Fuel", "FUEL TANK", -104, upgrades.FuelUpgrade);
        return Button(panel, "Close", "CLOSE",
            new() { Anchor = Bottom, Position = new(0, 40), Size = new(200, 54) }, () =>
        {
            panel.SetActive(false);
            // Back on the button that opened the panel, so the keys carry on from there.
            if (panel.Transform.Parent?.Find("Trucks/UpgradeButton")?.GameObject.GetComponent<Button>() is { } opener) panel.Game.Ui.Focused = opener;
        });
    }

    /// <summary>
    /// The row's name and its "Buy" child form the path by which TruckPanel finds the engine
    /// button. UpgradeSystem gets the two returned texts to keep up to date.
    /// </summary>
    private static (Text Level, Text Price) UpgradeRow(GameObject panel, string name, string caption, float y, Action buy)
    {
        var row = Group(panel, name, Centre, new Vector2(0, y), new Vector2(310, 84));
        Label(row, "Caption", caption,
            new() { FontSize = 18, Anchor = TopLeft, Position = new(90, -16), Size = new(180, 26), Color = MenuPalette.TextDim, Bold = true, Alignment = TextAlignment.Left });
        var level = Label(row, "Level", "0 /10",
            new() { FontSize = 30, Anchor = Left, Position = new(80, -8), Size = new(160, 40), Bold = true, Alignment = TextAlignment.Left });
        var button = Button(row, "Buy", "", new() { Anchor = Right, Position = new(-72, -4), Size = new(140, 56), Look = ButtonLook.Primary }, buy);
        var price = CoinAmount(button.GameObject, "Price", new Vector2(0, 0), 22, 112, MenuPalette.Ink);
        // Keeps the price from catching the pointer in place of the button it lies on.
        price.RaycastTarget = false;
        return (level, price);
    }

    /// <summary>
    /// Builds the one message panel that routes, trucks and upgrades share, hidden until a purchase
    /// falls short.
    /// </summary>
    private static ShopPanel ShopPanelOf(GameObject canvas)
    {
        var shop = Fill(canvas, "Shop");
        // Made before the panel so that it lies behind it and over the rest of the garage.
        Dimmer(shop);
        var panel = Panel(shop, "Panel", Centre, Vector2.Zero, new Vector2(600, 330), 26);
        Label(panel, "Title", "NOT ENOUGH COINS",
            new() { FontSize = 40, Anchor = Top, Position = new(0, -52), Size = new(560, 56), Color = MenuPalette.Amber, Bold = true });
        var component = shop.AddComponent<ShopPanel>();
        component.missingText = Label(panel, "Missing", "",
            new() { FontSize = 26, Anchor = Top, Position = new(0, -108), Size = new(560, 36), Bold = true });
        var body = Label(panel, "Where", "Coins come from the routes: pick up the gold coins on the way,\ndrive through the coin crates and cross the finish line for its prize.",
            new() { FontSize = 19, Anchor = Centre, Position = new(0, -10), Size = new(560, 70), Color = MenuPalette.TextDim });
        body.LineSpacing = 0.3f;
        component.closeButton = Button(panel, "Close", "OK",
            new() { Anchor = Bottom, Position = new(0, 48), Size = new(200, 60), Look = ButtonLook.Primary }, component.Close);
        shop.SetActive(false);
        return component;
    }
}
