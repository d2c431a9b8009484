using System.Globalization;
using System.Numerics;
using Rigyard.Content;
using Rigyard.Engine.Core;
using Rigyard.Engine.Rendering;
using Rigyard.Engine.UI;
using Rigyard.Menus;
using Rigyard.Parking;
using static Rigyard.Scenes.MenuKit;

namespace Rigyard.Scenes;

/// <summary>
/// Truck selection: one rig at a time on a turning turntable, in 3D, with its name and ratings; arrows to
/// step through the seven, a Drive button for an open rig or a lock marker saying which win opens it, and Back.
/// </summary>
public static class CarSelectionScene
{
    private static readonly Vector2 PlayPosition = new(0, -258);
    private static readonly Color LockPanel = Color.FromBytes(14, 20, 30);

    public static void Build(Game game)
    {
        var (definitions, rigs) = LoadLineup(game);
        var turntable = ShowroomStage.Build(game, ShowroomStage.SelectionView);
        var canvas = Canvas(game);
        Backdrop(canvas, overScene: true);
        var trucks = canvas.AddComponent<Truckbtns>();

        Title(canvas, "Title", "CHOOSE YOUR RIG", new Vector2(0, -58));
        if (ChosenLevel.Read(game.Store).Layout is { } layout)
            Label(canvas, "Level", LevelTitles.Caption(game, layout.Number).ToUpperInvariant(), 22, Top, new Vector2(0, -112), new Vector2(800, 32), MenuPalette.TextDim, bold: true);

        Button? firstPlay = null;
        for (int truck = 1; truck <= Levels.TruckCount; truck++)
        {
            var car = Display(game, turntable, definitions?[truck - 1], truck, rigs[truck - 1]);
            var lockMarker = truck == 1 ? null : LockMarker(canvas, truck);
            var play = Button(canvas, "play" + truck.ToString(CultureInfo.InvariantCulture), "DRIVE  ▶", Centre, PlayPosition, new Vector2(300, 80),
                ButtonLook.Primary, trucks.PlayHandlerOf(truck), 34);
            firstPlay ??= play;
            lockMarker?.SetActive(false);
            trucks.SetTruck(truck, car, lockMarker, play.GameObject);
        }

        var paging = canvas.AddComponent<PagingKeys>();
        paging.previous = RoundButton(canvas, "Prevarrow", "◀", Centre, new Vector2(-598, 20), 76, trucks.Prevarrow);
        paging.next = RoundButton(canvas, "NextArrow", "▶", Centre, new Vector2(598, 20), 76, trucks.NextArrow);
        var back = Button(canvas, "Back", "BACK", BottomLeft, new Vector2(150, 62), new Vector2(220, 64), ButtonLook.Secondary, trucks.Back);
        KeyControls(canvas, firstPlay, back);
    }

    /// <summary>
    /// The career rigs and how the screen presents them. Broken data must not stop the menus: without the
    /// rigs' files the screen shows plain names and no models, without the lines about them it shows none.
    /// </summary>
    internal static (IReadOnlyList<RigDefinition>? Rigs, IReadOnlyList<ShowroomRig> Shown) LoadLineup(Game game)
    {
        IReadOnlyList<RigDefinition>? rigs = null;
        try
        {
            rigs = Rigs.Load();
            if (rigs.Count != Levels.TruckCount) throw new ContentException(Rigs.Folder, "", $"holds {rigs.Count} rigs, not {Levels.TruckCount}");
        }
        catch (ContentException e)
        {
            game.Log.Error($"Showroom: {e.Message}; showing the rigs by number");
            rigs = null;
        }
        IReadOnlyList<string> taglines = [];
        try
        {
            taglines = Showroom.LoadTaglines(Showroom.DefaultPath);
        }
        catch (ContentException e)
        {
            game.Log.Error($"Showroom: {e.Message}; showing no lines about the rigs");
        }
        var shown = rigs != null
            ? Showroom.Present(rigs, taglines)
            : Enumerable.Range(1, Levels.TruckCount).Select(t => new ShowroomRig("Rig " + t, "", 3, 3, 3)).ToArray();
        return (rigs, shown);
    }

    /// <summary>One truck's display: its model on the turntable and, on a canvas of its own, its name and ratings.</summary>
    private static GameObject Display(Game game, GameObject turntable, RigDefinition? definition, int truck, ShowroomRig rig)
    {
        var car = new GameObject(game, "Car" + truck.ToString(CultureInfo.InvariantCulture));
        car.Transform.SetParent(turntable.Transform, keepWorldPlacement: false);
        if (definition != null) ShowroomModels.Build(car, definition).AddComponent<RiseIn>().depth = 0.8f;

        var details = Canvas(game, "Details", sortOrder: 1);
        details.GetComponent<Canvas>()!.KeyboardNavigation = false;
        details.Transform.SetParent(car.Transform, keepWorldPlacement: false);
        var info = Panel(details, "Info", Centre, new Vector2(388, 20), new Vector2(330, 320), 20);
        Label(info, "Count", $"RIG {truck} OF {Levels.TruckCount}", 16, Top, new Vector2(0, -28), new Vector2(290, 22), MenuPalette.Amber, bold: true);
        Label(info, "Name", rig.Name, 32, Top, new Vector2(0, -64), new Vector2(300, 42), bold: true);
        var tagline = Label(info, "Tagline", rig.Tagline, 17, Top, new Vector2(0, -118), new Vector2(290, 60), MenuPalette.TextDim);
        tagline.Wrap = true;
        Rating(info, "Power", "POWER", rig.Power, -176);
        Rating(info, "Speed", "TOP SPEED", rig.Speed, -224);
        Rating(info, "Handling", "HANDLING", rig.Handling, -272);
        return car;
    }

    private static void Rating(GameObject info, string name, string caption, int value, float y)
    {
        var row = Group(info, name, Top, new Vector2(0, y), new Vector2(290, 34));
        Label(row, "Caption", caption, 16, new Vector2(0, 0.5f), new Vector2(0, 0), new Vector2(130, 30), MenuPalette.Text, bold: true,
            alignment: TextAlignment.Left).Rect.Pivot = new Vector2(0, 0.5f);
        for (int i = 0; i < Showroom.MaxRating; i++)
        {
            var pip = Group(row, "Pip" + i, new Vector2(1, 0.5f), new Vector2(-i * 30, 0), new Vector2(24, 12));
            pip.GetComponent<UiRect>()!.Pivot = new Vector2(1, 0.5f);
            var image = pip.AddComponent<Image>();
            image.Color = Showroom.MaxRating - i <= value ? MenuPalette.Amber : MenuPalette.Secondary;
            image.CornerRadius = 6;
            image.RaycastTarget = false;
        }
    }

    private static GameObject LockMarker(GameObject canvas, int truck)
    {
        var marker = Panel(canvas, "Lock" + truck.ToString(CultureInfo.InvariantCulture), Centre, PlayPosition, new Vector2(420, 80), 40);
        marker.GetComponent<Image>()!.Color = LockPanel;
        Padlock(marker, "Padlock", new Vector2(-160, 0), 44, LockPanel);
        int winLevel = Levels.LevelsPerTruck * (truck - 1);
        Label(marker, "Text", $"Win level {winLevel} to unlock", 24, Centre, new Vector2(24, 0), new Vector2(320, 40), MenuPalette.Text, bold: true);
        return marker;
    }
}
