using System.Numerics;
using Rigyard.Desktop;
using Rigyard.Engine.Core;
using Rigyard.Engine.Input;
using Rigyard.Engine.Rendering;
using Rigyard.Engine.Store;
using Rigyard.Flow;
using Rigyard.Parking;
using Rigyard.Scenes;

namespace Rigyard.Benchmarks;

/// <summary>The games the benchmarks measure, each loaded and not yet run: callers run the frames they need to settle.</summary>
internal static class BenchGames
{
    /// <summary>A scene with nothing in it: the frame every other case is measured against.</summary>
    public static Game Empty()
    {
        var game = new Game();
        game.Scenes.Register("Empty", static _ => { });
        game.Scenes.Load("Empty");
        return game;
    }

    /// <summary>
    /// The floor of a drawn frame: one plane that fills the view, drawn with the lit surfaces' program and its
    /// sun-shadow taps, as the ground of a yard is. A level frame is measured against it.
    /// </summary>
    public static Game Floor()
    {
        var game = new Game();
        game.Scenes.Register("Floor", static g =>
        {
            new SunAndSky { SunAngles = new Vector3(50, 30, 0) }.Apply(g);
            var plane = new GameObject(g, "Ground").AddComponent<MeshRenderer>();
            plane.Mesh = Primitives.Plane(2000, 2000, 1, 1);
            plane.Material = new Material("Asphalt", new Color(0.3f, 0.3f, 0.32f));
            plane.IsStatic = true;
            plane.CastShadows = false;
            // Looking down as the chase camera does, steeply enough that no sky shows.
            var eye = new GameObject(g, "Main Camera") { Tag = Camera.MainCameraTag };
            eye.AddComponent<Camera>();
            eye.Transform.Position = new Vector3(0, 6, 0);
            eye.Transform.EulerAngles = new Vector3(45, 0, 0);
        });
        game.Scenes.Load("Floor");
        return game;
    }

    /// <summary>Every scene of the game registered, the store set up first by <paramref name="setUp"/>, the named scene loaded.</summary>
    public static Game Showing(string scene, Action<PreferenceStore>? setUp = null)
    {
        var game = new Game();
        SceneCatalogue.RegisterAll(game);
        setUp?.Invoke(game.Store);
        game.Scenes.Load(scene);
        return game;
    }

    /// <summary>A career level as the menus open it.</summary>
    public static Game Level(int number, Action<PreferenceStore>? setUp = null) =>
        Showing(SceneNames.MainLevel, store =>
        {
            store.SetInt(Keys.CurrentLevel, number);
            setUp?.Invoke(store);
        });

    /// <summary>
    /// A career level for a drive in a window: the mirror insets on, no pause when the window loses the focus
    /// (benchmarks share a virtual screen), and the first level's help closed once the scene runs.
    /// </summary>
    public static Game DrivingLevel(int number)
    {
        var game = Level(number, static store =>
        {
            store.SetYes(OwnKeys.Mirrors, true);
            store.SetYes(OwnKeys.PauseOnFocusLoss, false);
        });
        game.RunFrame(1f / 60f);
        foreach (var help in game.FindObjectsOfType<helpnew>()) help.Help();
        return game;
    }

    /// <summary>
    /// A 1280×720 window at the quality given, each frame 1/60 s of game time whatever it really took: the drive plays
    /// out the same on a busy machine, whose slow frames would otherwise carry the rig into the yard's barriers.
    /// </summary>
    public static DesktopOptions Window(int quality, Action<long, RawInput>? input = null) =>
        new() { Width = 1280, Height = 720, QualityLevel = quality, InputOverride = input, FrameSeconds = 1f / 60f };

    /// <summary>Frames of a rig's run up before it is shuttled, and the frames of each leg forwards or back.</summary>
    public const int ShuttleStart = 60, ShuttleLeg = 150;

    /// <summary>
    /// A driver who shuttles the rig forwards and back in legs of 2.5 s, so that it keeps moving near its start
    /// and strikes nothing: a moving rig casts new shadows every frame, which a parked one does not.
    /// </summary>
    public static void Shuttle(long frame, RawInput raw)
    {
        bool forwards = (frame - ShuttleStart) / ShuttleLeg % 2 == 0;
        raw.KeysHeld[(int)Key.UpArrow] = frame >= ShuttleStart && forwards;
        raw.KeysHeld[(int)Key.DownArrow] = frame >= ShuttleStart && !forwards;
    }
}
