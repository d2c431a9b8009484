using System.Numerics;
using Rigyard.Aids;
using Rigyard.Content;
using Rigyard.Engine.Core;
using Rigyard.Engine.Rendering;
using Rigyard.Engine.UI;
using Rigyard.Menus;
using static Rigyard.Scenes.MenuKit;

namespace Rigyard.Scenes;

/// <summary>
/// The driving aids of a level, beside its own display: the reversing guide on the ground, the trailer assist, and on
/// a canvas of their own ("AidsCanvas", under the pause screen) the dashboard at the bottom left with the assist's
/// strip over it, the guide's legend, the bay pointer and the jack-knife warning.
/// Every text sits on a dark panel, so it reads over any yard.
/// </summary>
public static class DrivingAids
{
    public const string Name = "Aids";

    /// <summary>
    /// Builds the aids beside a level's display, whose panels <paramref name="fences"/> are and whose key hint
    /// <paramref name="overHint"/> stacks what belongs over it; returns the room the panels leave for the yard, for the
    /// scene to fence with the driving buttons.
    /// </summary>
    public static ScreenRoom Build(Game game, LevelLayout? layout, IEnumerable<ScreenFence> fences, HintLines overHint)
    {
        var aids = new GameObject(game, Name);
        var guide = aids.AddComponent<ReversingGuide>();
        if (layout != null)
        {
            guide.Level = layout.Number;
            guide.solids.AddRange(Solids(layout));
        }
        var paint = new GameObject(game, "Guide paint");
        paint.Transform.SetParent(aids.Transform, keepWorldPlacement: false);
        guide.paint = paint.AddComponent<MeshRenderer>();
        guide.paint.Material = new Material("Reversing guide", Color.White) { Unlit = true, Transparent = true, DoubleSided = true };
        guide.paint.CastShadows = false;
        guide.paint.ReceiveShadows = false;

        var canvas = MenuKit.Canvas(game, CanvasName, sortOrder: 2, room: KeepsToEdges);
        var room = canvas.AddComponent<ScreenRoom>();
        foreach (var fence in fences) room.Fence(fence.Rect, fence.Edge, fence.WhileShown);
        room.Fence(DashboardPanel(canvas).GetComponent<UiRect>(), ScreenEdge.Bottom);
        var mirrors = Mirrors(game, canvas);
        foreach (var (inset, edge) in new[] { ("Left", ScreenEdge.Left), ("Right", ScreenEdge.Right) })
            room.Fence(mirrors.insets!.Transform.Find(inset)!.GameObject.GetComponent<UiRect>(), edge, whileShown: true);
        if (layout is { SpeedLimit: > 0 })
            room.Fence(SpeedLimitSign(canvas, layout.SpeedLimit, learners: layout.Margin.IsLearners).GetComponent<UiRect>(), ScreenEdge.Bottom);
        // Over the key hint, beside the dashboard, with the held pedal and the captions: below the yard's room, so the
        // views need not move for it, and stacked, so none covers another whatever the interface scale.
        overHint.Stack(AssistStrip(canvas, aids.AddComponent<TrailerAssist>()), HintLines.TrailerAssistOrder);
        guide.legend = Panel(canvas, "GuideLegend", Bottom, new Vector2(45, 66), new Vector2(670, 30), 12);
        Label(guide.legend, "Text", ReversingGuide.LegendText,
            new() { FontSize = 14, Anchor = Centre, Position = Vector2.Zero, Size = new(660, 26), Color = MenuPalette.Text }).Wrap = true;
        overHint.Stack(guide.legend.GetComponent<UiRect>()!, HintLines.GuideLegendOrder);
        if (layout != null) Pointer(canvas);
        room.Fence(Warning(canvas, aids.AddComponent<FoldWarning>()), ScreenEdge.Top, whileShown: true);
        return room;
    }

    public const string CanvasName = "AidsCanvas";

    /// <summary>Speed, gear, D / R and the brake lamp, in a panel at the bottom left; returns the panel.</summary>
    private static GameObject DashboardPanel(GameObject canvas)
    {
        var panel = Panel(canvas, "Dashboard", BottomLeft, new Vector2(170, 78), new Vector2(300, 116), 18);
        var dashboard = canvas.AddComponent<Dashboard>();
        dashboard.speed = Label(panel, "Speed", "0",
            new() { FontSize = 52, Anchor = Centre, Position = new(-78, 12), Size = new(120, 64), Color = MenuPalette.Text, Bold = true, Alignment = TextAlignment.Right });
        dashboard.unit = Label(panel, "Unit", "km/h",
            new() { FontSize = 18, Anchor = Centre, Position = new(-78, -32), Size = new(120, 24), Color = MenuPalette.TextDim, Bold = true, Alignment = TextAlignment.Right });
        Label(panel, "GearCaption", "GEAR",
            new() { FontSize = 14, Anchor = Centre, Position = new(22, 30), Size = new(70, 20), Color = MenuPalette.TextDim, Bold = true });
        dashboard.gear = Label(panel, "Gear", "1",
            new() { FontSize = 34, Anchor = Centre, Position = new(22, -2), Size = new(70, 44), Color = MenuPalette.Text, Bold = true });
        dashboard.drive = Label(panel, "D", "D",
            new() { FontSize = 30, Anchor = Centre, Position = new(92, 24), Size = new(40, 40), Color = MenuPalette.Amber, Bold = true });
        dashboard.reverse = Label(panel, "R", "R",
            new() { FontSize = 30, Anchor = Centre, Position = new(122, 24), Size = new(40, 40), Color = MenuPalette.TextDim, Bold = true });
        dashboard.brake = Label(panel, "Brake", "BRAKE",
            new() { FontSize = 18, Anchor = Centre, Position = new(107, -26), Size = new(90, 26), Color = MenuPalette.TextDim, Bold = true });
        (dashboard.lit, dashboard.unlit) = (MenuPalette.Amber, MenuPalette.TextDim);
        return panel;
    }

    /// <summary>The two mirror views, as insets at the screen's left and right edges.</summary>
    private static MirrorViews Mirrors(Game game, GameObject canvas)
    {
        var mirrors = canvas.AddComponent<MirrorViews>();
        // Pictures of the yard rather than text: at the reference size whatever the interface scale, so they leave the view its room.
        var pictures = new GameObject(game, "MirrorsCanvas");
        var pictureCanvas = pictures.AddComponent<Canvas>();
        (pictureCanvas.SortOrder, pictureCanvas.FollowsInterfaceScale) = (2, false);
        var insets = Fill(pictures, "Mirrors");
        mirrors.insets = insets;
        mirrors.left = MirrorCamera(game, "Left mirror");
        mirrors.right = MirrorCamera(game, "Right mirror");
        // The two take turns, so no frame carries both.
        mirrors.right.RenderPhase = 1;
        Inset(insets, "Left", new Vector2(0, 0.5f), new Vector2(MirrorSize.X / 2 + 18, 10), mirrors.left);
        Inset(insets, "Right", new Vector2(1, 0.5f), new Vector2(-MirrorSize.X / 2 - 18, 10), mirrors.right);
        return mirrors;
    }

    private static readonly Vector2 MirrorSize = new(230, 150);

    private static Camera MirrorCamera(Game game, string name)
    {
        var view = new GameObject(game, name).AddComponent<Camera>();
        view.TargetTexture = new RenderTexture(name, 320, 208);
        view.FieldOfView = 34;
        view.NearClip = 0.2f;
        view.FarClip = 150;
        // A mirror's glance needs no more than every other frame, and only the big shapes: the rig, the yard's
        // buildings and fences, no cones, glows or glass.
        view.RenderInterval = 2;
        view.DetailCullSize = 0.9f;
        return view;
    }

    private static void Inset(GameObject parent, string name, Vector2 anchor, Vector2 position, Camera view)
    {
        var frame = Panel(parent, name, anchor, position, MirrorSize + new Vector2(10, 10), 12);
        frame.GetComponent<Image>()!.Color = MenuPalette.Panel with { A = 1 };
        var glass = Group(frame, "Glass", Centre, Vector2.Zero, MirrorSize);
        var picture = glass.AddComponent<Image>();
        picture.Feed = view.TargetTexture;
        picture.Mirrored = true;
        picture.RaycastTarget = false;
    }

    /// <summary>The yard's limit (a learner's yard's, on a level with a learner's bay), over the dashboard, which writes it in the player's units.</summary>
    private static GameObject SpeedLimitSign(GameObject canvas, float kmh, bool learners)
    {
        var sign = Panel(canvas, "SpeedLimit", BottomLeft, new Vector2(170, 158), new Vector2(300, 34), 12);
        var dashboard = canvas.GetComponent<Dashboard>()!;
        dashboard.limitSign = Label(sign, "Limit", "",
            new() { FontSize = 16, Anchor = Centre, Position = Vector2.Zero, Size = new(290, 28), Color = MenuPalette.Amber, Bold = true });
        dashboard.limitKmh = kmh;
        dashboard.limitCaption = learners ? "LEARNER'S YARD · LIMIT " : "YARD LIMIT ";
        return sign;
    }

    /// <summary>The trailer assist's strip, over the key hint, shown while the assist is on.</summary>
    private static UiRect AssistStrip(GameObject canvas, TrailerAssist assist)
    {
        var strip = Panel(canvas, "TrailerAssist", Bottom, new Vector2(90, 62), new Vector2(300, 34), 12);
        assist.status = Label(strip, "Status", TrailerAssist.OnText,
            new() { FontSize = 15, Anchor = Centre, Position = Vector2.Zero, Size = new(290, 28), Color = MenuPalette.TextDim, Bold = true });
        (assist.lit, assist.idle, assist.warning) = (MenuPalette.Amber, MenuPalette.TextDim, Warn);
        assist.strip = strip;
        strip.SetActive(false);
        return strip.GetComponent<UiRect>()!;
    }

    /// <summary>The jack-knife warning, under the clock and the level's title, in the banner's row (the autopilot folds no trailer).</summary>
    private static UiRect Warning(GameObject canvas, FoldWarning warning)
    {
        var panel = Panel(canvas, "FoldWarning", Top, new Vector2(0, -LevelDisplay.BannerRow - 2), new Vector2(620, 48), 14);
        LevelDisplay.KeepAcross(panel, Label(panel, "Text", FoldWarning.Message,
            new() { FontSize = 24, Anchor = Centre, Position = Vector2.Zero, Size = new(600, 40), Color = Warn, Bold = true }));
        warning.panel = panel;
        panel.SetActive(false);
        return panel.GetComponent<UiRect>()!;
    }

    /// <summary>A warning's red, bright enough to read on a dark panel.</summary>
    private static readonly Color Warn = new(1f, 0.52f, 0.46f);

    /// <summary>The badge at the screen's edge that points to the bay while it is out of view.</summary>
    private static BayPointer Pointer(GameObject canvas)
    {
        var area = Fill(canvas, "PointerArea");
        var badge = Panel(area, "BayPointer", Centre, Vector2.Zero, new Vector2(112, 112), 56);
        var pointer = canvas.AddComponent<BayPointer>();
        pointer.badge = badge.GetComponent<UiRect>();
        // Inboard of the mirror insets at the sides, below the clock, title and banner, and over the dashboard's top, so
        // the key hint and what is stacked over it (the held pedal, the captions) stay clear too.
        pointer.inset = new Vector2(MirrorSize.X + 18 + 70, 204);
        pointer.topInset = LevelDisplay.TopPanelsDepth + 56 + 8;
        var arrow = Group(badge, "Arrow", Centre, Vector2.Zero, new Vector2(112, 112));
        Label(arrow, "Head", "▲",
            new() { FontSize = 30, Anchor = Top, Position = new(0, -4), Size = new(40, 34), Color = MenuPalette.Amber, Bold = true });
        pointer.arrow = arrow.Transform;
        Label(badge, "Caption", "BAY",
            new() { FontSize = 15, Anchor = Centre, Position = new(0, 14), Size = new(100, 20), Color = MenuPalette.TextDim, Bold = true });
        pointer.distance = Label(badge, "Distance", "",
            new() { FontSize = 24, Anchor = Centre, Position = new(0, -10), Size = new(100, 30), Color = MenuPalette.Text, Bold = true });
        badge.SetActive(false);
        return pointer;
    }

    /// <summary>What a rig can strike or be stopped by: every obstacle and the solid scenery, seen from above.</summary>
    public static IEnumerable<Footprint> Solids(LevelLayout layout)
    {
        foreach (var piece in layout.Obstacles) yield return piece.Footprint;
        foreach (var piece in layout.Scenery)
            if (PieceKindInfo.Of(piece.Kind).IsSolid) yield return piece.Footprint;
    }
}
