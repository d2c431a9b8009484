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
/// them (and asks for the player's window size); then the title, Play, Exit with its confirmation (whose
/// Quit ends the game), Settings, the sound button, a panel of how to play and the frame-rate counter.
/// </summary>
public static class MenuScene
{
    public static void Build(Game game)
    {
        var utility = new GameObject(game, "MainUtility").AddComponent<MainUtility>();
        (utility.xResolution, utility.yResolution) = Settings.DesktopSettings.WindowSize(game.Store);

        // The yard's turntable turns behind the menu with the first rig on it, under a shade that keeps the text clear.
        var turntable = ShowroomStage.Build(game, ShowroomStage.MenuView);
        if (CarSelectionScene.LoadLineup(game).Rigs is { } rigs) ShowroomModels.Build(turntable, rigs[0]);

        var canvas = Canvas(game);
        Backdrop(canvas, overScene: true);
        var shade = Fill(canvas, "Shade").AddComponent<Image>();
        shade.Texture = MenuTextures.HorizontalGradient(MenuPalette.SkyTop.WithAlpha(0.88f), MenuPalette.SkyTop.WithAlpha(0.1f), 64);
        shade.RaycastTarget = false;
        var menu = canvas.AddComponent<Menubtn>();
        var handlers = canvas.AddComponent<MainMenu>();
        var page = Fill(canvas, "Menu");

        menu.title = TitleBlock(page);
        var play = Button(page, "Play", "PLAY", Centre, new Vector2(-385, -10), new Vector2(340, 96), ButtonLook.Primary, menu.Playbtn, 40);
        menu.play = play.GameObject;
        // Under Play, as wide as it: the garage, the settings and the way out.
        menu.garage = Button(page, "Garage", "GARAGE", Centre, new Vector2(-501, -112), new Vector2(108, 64), ButtonLook.Secondary, menu.Garagebtn, 20).GameObject;
        var exit = Button(page, "Exit", "EXIT", Centre, new Vector2(-269, -112), new Vector2(108, 64), ButtonLook.Secondary, menu.Exit, 20);
        menu.exit = exit.GameObject;
        Settings.SettingsPanel? settings = null;
        var settingsButton = Button(page, "Settings", "SETTINGS", Centre, new Vector2(-385, -112), new Vector2(108, 64), ButtonLook.Secondary,
            () => settings?.Open(), 20);
        menu.popup = HowToPlay(page);
        SoundButton(page);
        // The players' own yards, under the turntable: build one, or play those built and shared.
        Button(page, "YardBuilder", "BUILD A YARD", Centre, new Vector2(318, -250), new Vector2(212, 58), ButtonLook.Secondary,
            () => Loading.Through(game, SceneNames.YardBuilder), 19);
        Button(page, "MyYards", "MY YARDS", Centre, new Vector2(524, -250), new Vector2(184, 58), ButtonLook.Secondary,
            () => Loading.Through(game, SceneNames.MyYards), 19);
        Label(page, "Hint", "Enter  play      Esc  exit      F11  full screen", 18, BottomRight, new Vector2(-24, 36), new Vector2(560, 28),
            MenuPalette.TextDim, alignment: TextAlignment.Right).Rect.Pivot = BottomRight;

        var loading = Panel(canvas, "LoadingPanel", Centre, Vector2.Zero, new Vector2(360, 120));
        Label(loading, "Text", "LOADING…", 34, Centre, Vector2.Zero, new Vector2(340, 60), bold: true);
        loading.SetActive(false);
        handlers.Loading = loading;

        menu.exitpopup = ExitDialog(game, menu, handlers);
        KeyControls(canvas, play, exit);
        settings = SettingsScreen.Build(game, settingsButton, page);
        FrameRateCounters.Build<Settings.FPS>(game).color = MenuPalette.Amber;
    }

    private static GameObject TitleBlock(GameObject page)
    {
        var block = Group(page, "Title", Centre, new Vector2(0, 200), new Vector2(900, 200));
        var name = Label(block, "Name", "RIGYARD", 132, Centre, new Vector2(0, 24), new Vector2(900, 150), MenuPalette.Amber, bold: true);
        name.ShadowColor = MenuPalette.Shadow;
        name.ShadowOffset = new Vector2(0, -6);
        Label(block, "Tagline", "TWENTY YARDS  ·  SEVEN RIGS  ·  ONE BAY AT A TIME", 22, Centre, new Vector2(0, -66), new Vector2(900, 34), MenuPalette.TextDim, bold: true);
        return block;
    }

    private static GameObject HowToPlay(GameObject page)
    {
        var panel = Panel(page, "HowToPlay", BottomLeft, new Vector2(40, 44), new Vector2(430, 150), 18);
        panel.GetComponent<UiRect>()!.Pivot = BottomLeft;
        Label(panel, "Heading", "HOW TO PARK", 20, TopLeft, new Vector2(22, -16), new Vector2(390, 28), MenuPalette.Amber, bold: true,
            alignment: TextAlignment.Left).Rect.Pivot = TopLeft;
        var body = Label(panel, "Body",
            "Drive into the marked bay and hold it for four seconds.\nThree knocks on cones or walls and the attempt is over.\n"
            + page.Game.RunState<Truck.DrivingBindings>().Hint(),
            17, TopLeft, new Vector2(22, -50), new Vector2(390, 90), MenuPalette.Text, alignment: TextAlignment.TopLeft);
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
        Label(playing, "Note", "♪", 40, Centre, new Vector2(0, 2), new Vector2(72, 72), bold: true);
        var muted = Fill(button.GameObject, "Muted");
        Label(muted, "Note", "♪", 40, Centre, new Vector2(0, 2), new Vector2(72, 72), MenuPalette.TextDim, bold: true);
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
        Label(panel, "Question", "Leave the yard?", 40, Centre, new Vector2(0, 70), new Vector2(520, 56), bold: true);
        Label(panel, "Detail", "Your progress is saved.", 22, Centre, new Vector2(0, 22), new Vector2(520, 34), MenuPalette.TextDim);
        var stay = Button(panel, "Stay", "STAY", Centre, new Vector2(-130, -68), new Vector2(220, 68), ButtonLook.Primary, menu.NO);
        Button(panel, "Quit", "QUIT", Centre, new Vector2(130, -68), new Vector2(220, 68), ButtonLook.Danger, () =>
        {
            menu.Yes();
            handlers.Exit();
        });
        KeyControls(dialog, stay, stay);
        dialog.SetActive(false);
        return dialog;
    }
}
