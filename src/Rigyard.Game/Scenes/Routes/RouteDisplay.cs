/*
 * Builds a garage route's whole interface in code and hands its changing pieces to the objects
 * that use them. Build makes the driving canvas first, then the pause screen, the settings screen
 * and the two end menus, storing labels, the fuel slider and the badge in ItemManager's fields and
 * the pause screen and its score in Pause's. The order matters where the settings screen is made,
 * since it takes the canvas, the finished pause screen and one of that screen's buttons. The pause
 * screen and both end menus are returned switched off, so only the driving display starts out
 * visible. No state is kept here between calls; what lasts lives in the created objects and in the
 * manager and pause passed in.
 */
using System.Numerics;
using Rigyard.Engine.Core;
using Rigyard.Engine.Rendering;
using Rigyard.Engine.UI;
using Rigyard.Engine.Input;
using Rigyard.Parking;
using Rigyard.Truck;
using static Rigyard.Scenes.MenuKit;

namespace Rigyard.Scenes;

/// <summary>
/// A garage route's display: the coin score, the fuel gauge and its number, the clock, the route's name, the pause
/// button and pause screen (Resume, Retry, Garage), the finish menu with the best and this run's time, and the
/// out-of-fuel menu. The menus are built from the menu kit, so they answer the keys and the pad as the menus do.
/// </summary>
internal static class RouteDisplay
{
    /// <summary>
    /// Top of the fuel slider's scale and also its starting value. On this scale 100 is 100/101 of
    /// the range, about 99 per cent, just short of the end.
    /// </summary>
    public const float FuelGaugeMax = 101f;

    /// <summary>
    /// Both menus are switched off when handed back. The route scene passes FinishMenu on to the
    /// route's finish; OutOfFuelMenu is already in the manager's hands by then.
    /// </summary>
    public sealed record Parts(GameObject FinishMenu, GameObject OutOfFuelMenu);

    /// <summary>The display around the driving controls' <paramref name="pause"/>, whose panel it builds.</summary>
    public static Parts Build(Game game, ItemManager manager, Pause pause, string title, int routeCount, int prize)
    {
        var canvas = new GameObject(game, "Canvas");
        canvas.AddComponent<Canvas>();

        var coins = Panel(canvas, "Coins", TopLeft, new Vector2(130, -50), new Vector2(220, 64), 16);
        manager.ScoreText = CoinAmount(coins, "Score", Vector2.Zero, 34, 190);

        var clock = Panel(canvas, "Clock", Top, new Vector2(0, -50), new Vector2(200, 64), 16);
        manager.timerText = Label(clock, "Time", "00:00",
            new() { FontSize = 36, Anchor = Centre, Position = new(0, 2), Size = new(190, 56), Bold = true });
        // On panels of their own, as the career level's, so they read over sky, asphalt and grass alike.
        var namePanel = Panel(canvas, "RouteNamePanel", Top, new Vector2(0, -110), new Vector2(Math.Max(260, title.Length * 12 + 40), 34), 12);
        // The panel behind widens with the title and the label's box does not: up to 18 characters
        // the panel stays at its minimum of 260, 30 characters make it 400, and 55 make it 700, as
        // wide as this box. An empty title, as when no route is chosen, leaves the minimum panel
        // with no text.
        Label(namePanel, "RouteName", title, new() { FontSize = 20, Anchor = Centre, Position = Vector2.Zero, Size = new(700, 30), Bold = true });

        // Below the route's name as well as the coins, so the two stay apart on a narrow canvas (a larger interface scale).
        var fuel = Panel(canvas, "Fuel", TopLeft, new Vector2(180, -166), new Vector2(320, 56), 16);
        Label(fuel, "Label", "FUEL",
            new() { FontSize = 18, Anchor = new Vector2(0, 0.5f), Position = new(42, 0), Size = new(60, 30), Color = MenuPalette.TextDim, Bold = true });
        manager.FuelSlider = Gauge(fuel);
        manager.FuelText = Label(fuel, "Amount", "100",
            new() { FontSize = 24, Anchor = new Vector2(1, 0.5f), Position = new(-32, 1), Size = new(56, 34), Bold = true });

        // Pedals by toggle: which one is held, under the fuel gauge.
        var heldPedal = Panel(canvas, "HeldPedal", TopLeft, new Vector2(180, -218), new Vector2(320, 34), 12);
        canvas.AddComponent<Assists.PedalToggles>().label = Label(heldPedal, "Pedal", "",
            new() { FontSize = 17, Anchor = Centre, Position = Vector2.Zero, Size = new(300, 28), Color = MenuPalette.Amber, Bold = true });

        LevelDisplay.CaptionLines(canvas, new Vector2(0, 104));

        // The on-screen controls carry a pause button of their own; this one serves the keyboard's driver and the mouse.
        var pauseButton = RoundButton(canvas, "PauseButton", "II", TopRight, new Vector2(-60, -60), 76, pause.SetPause);
        pauseButton.GetComponent<Image>()!.Color = MenuPalette.Panel;

        // Read once, as the display is built, because the text's length also sizes the panel
        // below.
        string keys = KeyHint(game.RunState<DrivingBindings>());
        // The wider of the two lines sets the width, each estimated as characters times a width
        // for its font size. HandHint's 77 characters give 631.4, so the panel is 671.4 wide until
        // the key line reaches 69 characters (634.8) and takes over. A change to either font size
        // needs its factor changed too.
        var hintPanel = Panel(canvas, "HintPanel", Bottom, new Vector2(0, 50), new Vector2(Math.Max(HandHint.Length * 8.2f, keys.Length * 9.2f) + 40, 62), 12);
        Label(hintPanel, "Keys", keys,
            new() { FontSize = 18, Anchor = Centre, Position = new(0, -12), Size = new(900, 30), Color = MenuPalette.TextDim });
        Label(hintPanel, "Hand", HandHint,
            new() { FontSize = 16, Anchor = Centre, Position = new(0, 14), Size = new(900, 24), Color = MenuPalette.TextDim });

        // Must come before the settings screen, which takes this menu and its Settings button. The
        // score label is written straight into the pause object's field through the out argument.
        pause.PauseMenu = PauseMenu(game, pause, out pause.ScoreText, out var settingsButton, out var assistsButton);
        // The display, the pause screen and the driving controls (with their pause key) hide behind the settings screen.
        var settings = SettingsScreen.Build(game, settingsButton, canvas, pause.PauseMenu, pause.GameObject);
        // The Settings and Assists buttons are made with handlers that do nothing, because the
        // screen they open needs the pause menu to exist first. Their real actions are added here;
        // without these two lines the buttons would press and do nothing.
        settingsButton.Clicked += settings.Open;
        assistsButton.Clicked += () => settings.OpenAt(SettingsScreen.AssistsPage, assistsButton);
        canvas.AddComponent<Settings.PauseOnFocusLoss>().pause = pause;
        var finish = FinishMenu(game, manager, routeCount, prize);
        var outOfFuel = OutOfFuelMenu(game, manager, routeCount);
        // Despite the field's name, the manager gets the out-of-fuel menu. The menu for a
        // completed route goes back to the caller in Parts, so swapping the two would show the
        // wrong ending.
        manager.finishMenu = outOfFuel;
        return new Parts(finish, outOfFuel);
    }

    private const string HandHint = "mouse or touch: move the mouse or touch the screen for the on-screen controls";

    /// <summary>The garage trucks' keys as the player has bound them: R (the pad's left bumper) is their reverse, ↓ brakes.</summary>
    private static string KeyHint(DrivingBindings keys)
    {
        // Names the first key bound to an action, or the second if the first is None. With W first
        // and the up arrow second it gives W; with only the second set, it gives the up arrow.
        string Of(DrivingAction action) => DrivingBindings.Names.Of(keys[action].Key1 != Key.None ? keys[action].Key1 : keys[action].Key2);
        // Reverse and HandBrake are both listed as brakes, since reversing has its own key, taken
        // from InputSystem and not from the bindings. Esc is plain text here, so a change of the
        // pause key must be made in this string as well.
        return $"{Of(DrivingAction.Throttle)} drive    {Of(DrivingAction.Reverse)} or {Of(DrivingAction.HandBrake)} brake    "
            + $"{DrivingBindings.Names.Of(InputSystem.ReverseKey)} reverse    {Of(DrivingAction.SteerLeft)} {Of(DrivingAction.SteerRight)} steer    "
            + $"{Of(DrivingAction.Camera)} camera    Esc pause";
    }

    private static Slider Gauge(GameObject fuel)
    {
        var track = Group(fuel, "Gauge", Centre, new Vector2(4, 0), new Vector2(160, 16));
        var back = track.AddComponent<Image>();
        back.Color = MenuPalette.Secondary;
        back.CornerRadius = 8;
        back.RaycastTarget = false;
        var fill = Fill(track, "Fill");
        var bar = fill.AddComponent<Image>();
        // Starts in the full colour to match the slider's starting value, which is its maximum.
        bar.Color = FuelGauge.Full;
        bar.CornerRadius = 8;
        bar.RaycastTarget = false;
        var slider = track.AddComponent<Slider>();
        // The gauge only shows a value, so the player can't drag it. The range is set before the
        // value, so the value already lies within it when assigned.
        slider.Interactable = false;
        slider.FillRect = fill.GetComponent<UiRect>();
        slider.MinValue = 0;
        slider.MaxValue = FuelGaugeMax;
        slider.Value = FuelGaugeMax;
        var colour = track.AddComponent<FuelGauge>();
        (colour.gauge, colour.bar) = (slider, bar);
        return slider;
    }

    /// <summary>
    /// Returns the screen switched off. The two buttons come out as parameters so that Build can
    /// connect them once the settings screen exists.
    /// </summary>
    private static GameObject PauseMenu(Game game, Pause pause, out Text score, out Button settings, out Button assists)
    {
        // Two columns of buttons, so the card fits the smallest room and takes every interface scale.
        var paused = MenuKit.Canvas(game, "PauseMenu", sortOrder: 20, room: new Vector2(700, 400));
        Dimmer(paused);
        var panel = Panel(paused, "Panel", Centre, Vector2.Zero, new Vector2(680, 380));
        Label(panel, "Title", "PAUSED",
            new() { FontSize = 48, Anchor = Top, Position = new(0, -50), Size = new(420, 64), Color = MenuPalette.Amber, Bold = true });
        score = CoinAmount(panel, "Score", new Vector2(0, 78), 30, 170);
        var size = new Vector2(300, 62);
        // Half the distance between the two columns' centres. Buttons 300 wide at plus and minus
        // 160 run from 10 to 310 on each side, leaving a gap of 20 between them and 30 to the edge
        // of the 680-wide card.
        const float column = 160;
        var resume = Button(panel, "Resume", "RESUME",
            new() { Anchor = Centre, Position = new(-column, 10), Size = size, Look = ButtonLook.Primary }, pause.Resume);
        Button(panel, "Retry", "RETRY", new() { Anchor = Centre, Position = new(column, 10), Size = size }, pause.Retry);
        settings = Button(panel, "Settings", "SETTINGS",
            new() { Anchor = Centre, Position = new(-column, -64), Size = size }, static () => { });
        assists = Button(panel, "Assists", "ASSISTS",
            new() { Anchor = Centre, Position = new(column, -64), Size = size }, static () => { });
        Button(panel, "Garage", "GARAGE",
            new() { Anchor = Centre, Position = new(0, -138), Size = size }, () => pause.Exit(Flow.SceneNames.Garage));
        // Escape resumes through the driving controls; the pad's Start stands for Escape, so it never presses Retry or Garage here.
        KeyControls(paused, resume);
        paused.GetComponent<Canvas>()!.PadStartSubmits = false;
        paused.SetActive(false);
        return paused;
    }

    /// <summary>
    /// Besides building the menu, fills the manager's best time, current time and badge fields. The
    /// buttons call the Success component on the menu itself, which is given the route count before
    /// they are made.
    /// </summary>
    private static GameObject FinishMenu(Game game, ItemManager manager, int routeCount, int prize)
    {
        var menu = MenuKit.Canvas(game, "FinishMenu", sortOrder: 20, room: new Vector2(660, 474));
        Dimmer(menu);
        var success = menu.AddComponent<Success>();
        success.routeCount = routeCount;
        var panel = Panel(menu, "Panel", Centre, Vector2.Zero, new Vector2(620, 444), 28);
        Label(panel, "Badge", "✓",
            new() { FontSize = 60, Anchor = Top, Position = new(-210, -56), Size = new(100, 70), Color = MenuPalette.Success, Bold = true });
        Label(panel, "Title", "FINISHED!",
            new() { FontSize = 56, Anchor = Top, Position = new(20, -56), Size = new(360, 70), Color = MenuPalette.Amber, Bold = true }).ShadowColor = MenuPalette.Shadow;
        Label(panel, "BestCaption", "BEST TIME",
            new() { FontSize = 18, Anchor = Centre, Position = new(-130, 72), Size = new(220, 26), Color = MenuPalette.TextDim, Bold = true });
        manager.bestTime = Label(panel, "BestTime", "00:00",
            new() { FontSize = 44, Anchor = Centre, Position = new(-130, 36), Size = new(220, 54), Bold = true });
        Label(panel, "ThisCaption", "THIS RUN",
            new() { FontSize = 18, Anchor = Centre, Position = new(130, 72), Size = new(220, 26), Color = MenuPalette.TextDim, Bold = true });
        manager.currentTime = Label(panel, "CurrentTime", "00:00",
            new() { FontSize = 44, Anchor = Centre, Position = new(130, 36), Size = new(220, 54), Bold = true });
        var badge = Group(panel, "NewBest", Centre, new Vector2(0, 106), new Vector2(220, 28));
        var pill = badge.AddComponent<Image>();
        pill.Color = MenuPalette.Success;
        pill.CornerRadius = 15;
        pill.RaycastTarget = false;
        Label(badge, "Text", "NEW BEST TIME",
            new() { FontSize = 17, Anchor = Centre, Position = new(0, 1), Size = new(220, 26), Color = MenuPalette.Ink, Bold = true });
        // Hidden at first; the manager holds the reference with which to show it.
        badge.SetActive(false);
        manager.newBestBadge = badge;
        // Only announces the prize; nothing is paid here. The invariant culture keeps the
        // separator the same on every system, so 1500 reads +1,500, and a missing route's prize of
        // 0 reads +0.
        Label(panel, "Prize", $"+{prize.ToString("N0", System.Globalization.CultureInfo.InvariantCulture)} COINS AT THE LINE",
            new() { FontSize = 20, Anchor = Centre, Position = new(0, 0), Size = new(400, 30), Color = Color.FromBytes(255, 196, 40), Bold = true });
        success.LoadingTXT = Label(panel, "Loading", "",
            new() { FontSize = 16, Anchor = Centre, Position = new(0, -22), Size = new(400, 22), Color = MenuPalette.TextDim });
        panel.AddComponent<Assists.AssistedLine>().line = Label(panel, "Assisted", "",
            new() { FontSize = 17, Anchor = Centre, Position = new(0, -48), Size = new(560, 24), Color = MenuPalette.Amber, Bold = true });
        var next = Button(panel, "Continue", "NEXT ROUTE  ▶",
            new() { Anchor = Centre, Position = new(0, -100), Size = new(320, 72), Look = ButtonLook.Primary }, success.Continue);
        // The lower row reaches 214 below the card's centre, and the card ends at 222, so a
        // further row needs a taller card and a taller room for the canvas above.
        Button(panel, "Retry", "RETRY",
            new() { Anchor = Centre, Position = new(-150, -184), Size = new(240, 60) }, success.Retry);
        var garage = Button(panel, "Garage", "GARAGE",
            new() { Anchor = Centre, Position = new(150, -184), Size = new(240, 60) }, success.Exit);
        KeyControls(menu, next, garage);
        menu.SetActive(false);
        return menu;
    }

    /// <summary>
    /// Has a Success component of its own, separate from the finish menu's, and offers no way on to
    /// the next route, only another try or the garage.
    /// </summary>
    private static GameObject OutOfFuelMenu(Game game, ItemManager manager, int routeCount)
    {
        var menu = MenuKit.Canvas(game, "OutOfFuelMenu", sortOrder: 20, room: new Vector2(600, 460));
        Dimmer(menu);
        var success = menu.AddComponent<Success>();
        success.routeCount = routeCount;
        var panel = Panel(menu, "Panel", Centre, Vector2.Zero, new Vector2(560, 420), 28);
        Label(panel, "Title", "OUT OF FUEL",
            new() { FontSize = 52, Anchor = Top, Position = new(0, -70), Size = new(520, 70), Color = MenuPalette.Danger, Bold = true }).ShadowColor = MenuPalette.Shadow;
        Label(panel, "Hint", "Green bays and red cans fill the tank.",
            new() { FontSize = 20, Anchor = Top, Position = new(0, -126), Size = new(520, 30), Color = MenuPalette.TextDim });
        // The manager's FinishMenuText is the score on this menu, not on the finish menu, which
        // shows times instead.
        manager.FinishMenuText = CoinAmount(panel, "Score", new Vector2(0, 34), 40, 200);
        success.LoadingTXT = Label(panel, "Loading", "",
            new() { FontSize = 20, Anchor = Centre, Position = new(0, -22), Size = new(400, 30), Color = MenuPalette.TextDim });
        var retry = Button(panel, "Retry", "TRY AGAIN",
            new() { Anchor = Centre, Position = new(0, -86), Size = new(300, 72), Look = ButtonLook.Primary }, success.Retry);
        var garage = Button(panel, "Garage", "GARAGE",
            new() { Anchor = Centre, Position = new(0, -168), Size = new(240, 60) }, success.Exit);
        KeyControls(menu, retry, garage);
        menu.SetActive(false);
        return menu;
    }
}
