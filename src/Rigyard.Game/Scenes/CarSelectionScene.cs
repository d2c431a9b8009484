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
    /// <summary>Where Drive stands in the smallest room: between Back and the rig's details.</summary>
    private static readonly Vector2 TightPlayPosition = new(-160, -186);
    private static readonly Color LockPanel = Color.FromBytes(14, 20, 30);

    public static void Build(Game game)
    {
        var (definitions, rigs) = LoadLineup(game);
        var turntable = ShowroomStage.Build(game, ShowroomStage.SelectionView);
        var canvas = Canvas(game, room: SmallestRoom);
        Backdrop(canvas, overScene: true);
        var trucks = canvas.AddComponent<Truckbtns>();
        // In the smallest room the rig's details stand at the right, and Drive (or what opens the rig) at the bottom
        // between them and a smaller Back, clear of the rig on its turntable.
        var reflow = canvas.AddComponent<Reflow>();

        Title(canvas, "Title", "CHOOSE YOUR RIG", new Vector2(0, -58));
        if (ChosenLevel.Read(game.Store).Layout is { } layout)
            Label(canvas, "Level", LevelTitles.Caption(game, layout.Number).ToUpperInvariant(),
                new() { FontSize = 22, Anchor = Top, Position = new(0, -112), Size = new(800, 32), Color = MenuPalette.TextDim, Bold = true });

        Button? firstPlay = null;
        for (int truck = 1; truck <= Levels.TruckCount; truck++)
        {
            var car = Display(game, turntable, definitions?[truck - 1], truck, rigs[truck - 1]);
            var lockMarker = truck == 1 ? null : LockMarker(canvas, reflow, truck);
            var play = Button(canvas, "play" + truck.ToString(CultureInfo.InvariantCulture), "DRIVE  ▶",
                new() { Anchor = Centre, Position = PlayPosition, Size = new(300, 80), Look = ButtonLook.Primary, FontSize = 34 }, trucks.PlayHandlerOf(truck));
            reflow.Add(Rect(play.GameObject), TightPlayPosition, new Vector2(300, 72));
            firstPlay ??= play;
            lockMarker?.SetActive(false);
            trucks.SetTruck(truck, car, lockMarker, play.GameObject);
        }

        var paging = canvas.AddComponent<PagingKeys>();
        paging.previous = RoundButton(canvas, "Prevarrow", "◀", Centre, new Vector2(-598, 20), 76, trucks.Prevarrow);
        paging.next = RoundButton(canvas, "NextArrow", "▶", Centre, new Vector2(598, 20), 76, trucks.NextArrow);
        reflow.Add(Rect(paging.previous.GameObject), new Vector2(-384, 20));
        reflow.Add(Rect(paging.next.GameObject), new Vector2(384, 20));
        var back = Button(canvas, "Back", "BACK",
            new() { Anchor = BottomLeft, Position = new(150, 62), Size = new(220, 64) }, trucks.Back);
        reflow.Add(Rect(back.GameObject), new Vector2(55, 44), new Vector2(90, 52));
        KeyControls(canvas, firstPlay, back);
    }

    /// <summary>
    /// The career rigs and how the screen presents them. Broken data must not stop the menus: without the
    /// rigs' files the screen shows plain names and no models, without the lines about them it shows none.
    /// </summary>
    internal static (IReadOnlyList<RigDefinition>? Rigs, IReadOnlyList<ShowroomRig> Shown) LoadLineup(Game game)
    {
        // Stays null unless the files load with the expected count, and null is what tells the
        // code below and Build to do without definitions.
        IReadOnlyList<RigDefinition>? rigs = null;
        try
        {
            rigs = Rigs.Load();
            // Thrown into the catch just below, so a wrong number of rigs is treated like
            // unreadable files. Without this check, a short list would make Build index past its
            // end.
            if (rigs.Count != Levels.TruckCount) throw new ContentException(Rigs.Folder, "", $"holds {rigs.Count} rigs, not {Levels.TruckCount}");
        }
        catch (ContentException e)
        {
            game.Log.Error($"Showroom: {e.Message}; showing the rigs by number");
            rigs = null;
        }
        // Loaded in a try of its own, so a failure here loses only the taglines and leaves the
        // rigs' names, ratings and models.
        IReadOnlyList<string> taglines = [];
        try
        {
            taglines = Showroom.LoadTaglines(Showroom.DefaultPath);
        }
        catch (ContentException e)
        {
            game.Log.Error($"Showroom: {e.Message}; showing no lines about the rigs");
        }
        // The stand-by list has exactly Levels.TruckCount entries, "Rig 1" onwards, each with an
        // empty tagline and 3 for every rating, so Build can index it like the real one.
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

        var details = Canvas(game, "Details", sortOrder: 1, room: SmallestRoom);
        details.GetComponent<Canvas>()!.KeyboardNavigation = false;
        details.Transform.SetParent(car.Transform, keepWorldPlacement: false);
        var info = Panel(details, "Info", Centre, new Vector2(388, 20), new Vector2(330, 320), 20);
        // Below the title and the level's name, left of the arrow, in the smallest room.
        details.AddComponent<Reflow>().Add(Rect(info), new Vector2(180, -56));
        Label(info, "Count", $"RIG {truck} OF {Levels.TruckCount}",
            new() { FontSize = 16, Anchor = Top, Position = new(0, -28), Size = new(290, 22), Color = MenuPalette.Amber, Bold = true });
        Label(info, "Name", rig.Name, new() { FontSize = 32, Anchor = Top, Position = new(0, -64), Size = new(300, 42), Bold = true });
        var tagline = Label(info, "Tagline", rig.Tagline,
            new() { FontSize = 17, Anchor = Top, Position = new(0, -118), Size = new(290, 60), Color = MenuPalette.TextDim });
        tagline.Wrap = true;
        Rating(info, "Power", "POWER", rig.Power, -176);
        Rating(info, "Speed", "TOP SPEED", rig.Speed, -224);
        Rating(info, "Handling", "HANDLING", rig.Handling, -272);
        return car;
    }

    private static void Rating(GameObject info, string name, string caption, int value, float y)
    {
        var row = Group(info, name, Top, new Vector2(0, y), new Vector2(290, 34));
        Label(row, "Caption", caption,
            new() { FontSize = 16, Anchor = new Vector2(0, 0.5f), Position = new(0, 0), Size = new(130, 30), Color = MenuPalette.Text, Bold = true, Alignment = TextAlignment.Left }).Rect.Pivot = new Vector2(0, 0.5f);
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

    private static GameObject LockMarker(GameObject canvas, Reflow reflow, int truck)
    {
        var marker = Panel(canvas, "Lock" + truck.ToString(CultureInfo.InvariantCulture), Centre, PlayPosition, new Vector2(420, 80), 40);
        marker.GetComponent<Image>()!.Color = LockPanel;
        reflow.Add(Rect(marker), TightPlayPosition, new Vector2(320, 72));
        var padlock = Padlock(marker, "Padlock", new Vector2(-160, 0), 44, LockPanel);
        reflow.Add(Rect(padlock), new Vector2(-128, 0));
        int winLevel = Levels.LevelsPerTruck * (truck - 1);
        var text = Label(marker, "Text", $"Win level {winLevel} to unlock",
            new() { FontSize = 22, Anchor = Centre, Position = new(24, 0), Size = new(320, 40), Color = MenuPalette.Text, Bold = true });
        reflow.Add(text.Rect, new Vector2(22, 0), new Vector2(250, 40));
        return marker;
    }

    private static UiRect Rect(GameObject widget) => widget.GetComponent<UiRect>()!;
}
