using System.Numerics;
using Rigyard.Engine.Core;
using Rigyard.Engine.Rendering;
using Rigyard.Engine.UI;
using Rigyard.Flow;
using Rigyard.Menus;
using Rigyard.Textures;
using static Rigyard.Scenes.MenuKit;

namespace Rigyard.Scenes;

/// <summary>
/// The main menu. Its utility object comes first, so the first-run keys exist before any screen reads
/// them (and sets the resolution of the 3D view); then the title, Play, Exit with its confirmation (whose
/// Quit ends the game), Settings, the sound button, a panel of how to play and the frame-rate counter.
/// </summary>
public static class MenuScene
{
    public static void Build(Game game)
    {
        var utility = new GameObject(game, "MainUtility").AddComponent<MainUtility>();
        // The turntable is drawn at the resolution the levels are; with none chosen, at the window's own size.
        (utility.xResolution, utility.yResolution) = Settings.Settings.ResolutionSize(game.Store.GetInt(Keys.Resolution)) ?? (0, 0);

        // The yard's turntable turns behind the menu with the first rig on it, under a shade that keeps the text clear.
        var turntable = ShowroomStage.Build(game, ShowroomStage.MenuView);
        if (CarSelectionScene.LoadLineup(game).Rigs is { } rigs) ShowroomModels.Build(turntable, rigs[0]);

        var canvas = Canvas(game, room: SmallestRoom);
        Backdrop(canvas, overScene: true);
        var shade = Fill(canvas, "Shade").AddComponent<Image>();
        shade.Texture = MenuTextures.HorizontalGradient(MenuPalette.SkyTop.WithAlpha(0.88f), MenuPalette.SkyTop.WithAlpha(0.1f), 64);
        shade.RaycastTarget = false;
        var menu = canvas.AddComponent<Menubtn>();
        var handlers = canvas.AddComponent<MainMenu>();
        var page = Fill(canvas, "Menu");

        // The title under the top edge; Play and the row under it left of the middle; the players' yards in the
        // bottom right corner: at the largest interface scale they still keep apart.
        menu.title = TitleBlock(page);
        var play = Button(page, "Play", "PLAY",
            new() { Anchor = Left, Position = new(ColumnX, -10), Size = new(340, 96), Look = ButtonLook.Primary, FontSize = 40 }, menu.Playbtn);
        menu.play = play.GameObject;
        // Under Play, as wide as it: the garage, the settings and the way out.
        menu.garage = Button(page, "Garage", "GARAGE",
            new() { Anchor = Left, Position = new(ColumnX - 116, -112), Size = new(108, 64), FontSize = 20 }, menu.Garagebtn).GameObject;
        var exit = Button(page, "Exit", "EXIT",
            new() { Anchor = Left, Position = new(ColumnX + 116, -112), Size = new(108, 64), FontSize = 20 }, menu.Exit);
        menu.exit = exit.GameObject;
        Settings.SettingsPanel? settings = null;
        var settingsButton = Button(page, "Settings", "SETTINGS",
            new() { Anchor = Left, Position = new(ColumnX, -112), Size = new(108, 64), FontSize = 20 }, () => settings?.Open());
        menu.popup = HowToPlay(page);
        var roomy = page.AddComponent<ShownWithRoom>();
        (roomy.target, roomy.height) = (menu.popup, HowToPlayNeeds);
        SoundButton(page);
        // The players' own yards, under the turntable: build one, or play those built and shared.
        Button(page, "YardBuilder", "BUILD A YARD", new() { Anchor = BottomRight, Position = new(-322, 110), Size = new(212, 58), FontSize = 19 },
            () => Loading.Through(game, SceneNames.YardBuilder));
        Button(page, "MyYards", "MY YARDS", new() { Anchor = BottomRight, Position = new(-116, 110), Size = new(184, 58), FontSize = 19 },
            () => Loading.Through(game, SceneNames.MyYards));
        Label(page, "Hint", "Enter  play      Esc  exit      F11  full screen",
            new() { FontSize = 18, Anchor = BottomRight, Position = new(-24, 36), Size = new(560, 28), Color = MenuPalette.TextDim, Alignment = TextAlignment.Right }).Rect.Pivot = BottomRight;

        var loading = Panel(canvas, "LoadingPanel", Centre, Vector2.Zero, new Vector2(360, 120));
        Label(loading, "Text", "LOADING…", new() { FontSize = 34, Anchor = Centre, Position = Vector2.Zero, Size = new(340, 60), Bold = true });
        loading.SetActive(false);
        handlers.Loading = loading;

        menu.exitpopup = ExitDialog(game, menu, handlers);
        KeyControls(canvas, play, exit);
        settings = SettingsScreen.Build(game, settingsButton, page);
        FrameRateCounters.Build<Settings.FPS>(game).color = MenuPalette.Amber;
    }

    /// <summary>Where Play and the row under it stand: their centre's distance from the left edge.</summary>
    private const float ColumnX = 230;

    /// <summary>How tall the canvas must be for the panel of how to park to fit under the row of buttons (which stands 144 under the middle).</summary>
    private const float HowToPlayNeeds = 700;

    private static readonly Vector2 Left = new(0f, 0.5f);

    private static GameObject TitleBlock(GameObject page)
    {
        var block = Group(page, "Title", Top, new Vector2(0, -112), new Vector2(900, 190));
        var name = Label(block, "Name", "RIGYARD",
            new() { FontSize = 120, Anchor = Centre, Position = new(0, 22), Size = new(900, 140), Color = MenuPalette.Amber, Bold = true });
        name.ShadowColor = MenuPalette.Shadow;
        name.ShadowOffset = new Vector2(0, -6);
        Label(block, "Tagline", "TWENTY YARDS  ·  SEVEN RIGS  ·  ONE BAY AT A TIME",
            new() { FontSize = 22, Anchor = Centre, Position = new(0, -62), Size = new(900, 34), Color = MenuPalette.TextDim, Bold = true });
        return block;
    }

    private static GameObject HowToPlay(GameObject page)
    {
        var panel = Panel(page, "HowToPlay", BottomLeft, new Vector2(ColumnX - 170, 44), new Vector2(430, 150), 18);
        panel.GetComponent<UiRect>()!.Pivot = BottomLeft;
        Label(panel, "Heading", "HOW TO PARK",
            new() { FontSize = 20, Anchor = TopLeft, Position = new(22, -16), Size = new(390, 28), Color = MenuPalette.Amber, Bold = true, Alignment = TextAlignment.Left }).Rect.Pivot = TopLeft;
        var body = Label(panel, "Body", "Drive into the marked bay and hold it for four seconds.\nThree knocks on cones or walls and the attempt is over.\n"
            + page.Game.RunState<Truck.DrivingBindings>().Hint(),
            new() { FontSize = 17, Anchor = TopLeft, Position = new(22, -50), Size = new(390, 90), Color = MenuPalette.Text, Alignment = TextAlignment.TopLeft });
        body.Rect.Pivot = TopLeft;
        body.LineSpacing = 0.35f;
        return panel;
    }

    private static void SoundButton(GameObject page)
    {
        var button = RoundButton(page, "Sound", "", TopRight, new Vector2(-58, -58), 72, static () => { });
        var sound = button.GameObject.AddComponent<SoundOnOffCanvas>();
        button.Clicked += sound.SwitchSound;

        var playing = Fill(button.GameObject, "Playing");
        Label(playing, "Note", "♪", new() { FontSize = 40, Anchor = Centre, Position = new(0, 2), Size = new(72, 72), Bold = true });
        var muted = Fill(button.GameObject, "Muted");
        Label(muted, "Note", "♪",
            new() { FontSize = 40, Anchor = Centre, Position = new(0, 2), Size = new(72, 72), Color = MenuPalette.TextDim, Bold = true });
        var strike = Group(muted, "Strike", Centre, Vector2.Zero, new Vector2(54, 6));
        strike.Transform.LocalEulerAngles = new Vector3(0, 0, 45);
        var bar = strike.AddComponent<Image>();
        bar.Color = MenuPalette.Danger;
        bar.CornerRadius = 3;
        bar.RaycastTarget = false;

        sound.OffTexture = playing;
        sound.onTexture = muted;
    }

    private static GameObject ExitDialog(Game game, Menubtn menu, MainMenu handlers)
    {
        var dialog = MenuKit.Canvas(game, "ExitDialog", sortOrder: 10, room: new Vector2(600, 320));
        Dimmer(dialog);
        var panel = Panel(dialog, "Panel", Centre, Vector2.Zero, new Vector2(560, 280));
        panel.GetComponent<Image>()!.Color = Color.FromBytes(14, 20, 30, 250);
        Label(panel, "Question", "Leave the yard?",
            new() { FontSize = 40, Anchor = Centre, Position = new(0, 70), Size = new(520, 56), Bold = true });
        Label(panel, "Detail", "Your progress is saved.",
            new() { FontSize = 22, Anchor = Centre, Position = new(0, 22), Size = new(520, 34), Color = MenuPalette.TextDim });
        var stay = Button(panel, "Stay", "STAY",
            new() { Anchor = Centre, Position = new(-130, -68), Size = new(220, 68), Look = ButtonLook.Primary }, menu.NO);
        Button(panel, "Quit", "QUIT",
            new() { Anchor = Centre, Position = new(130, -68), Size = new(220, 68), Look = ButtonLook.Danger }, () =>
        {
            menu.Yes();
            handlers.Exit();
        });
        KeyControls(dialog, stay, stay);
        dialog.SetActive(false);
        return dialog;
    }
}
