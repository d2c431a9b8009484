using System.Numerics;
using Rigyard.Autopilot;
using Rigyard.Content;
using Rigyard.Engine.Core;
using Rigyard.Engine.Input;
using Rigyard.Engine.Rendering;
using Rigyard.Flow;

namespace Rigyard.Aids;

/// <summary>
/// The reversing guide: the rig's predicted swept path for the steering as it is (or, while the trailer assist
/// steers, for the trailer curvature the player holds), the whole <see cref="PathPrediction.Reach"/> metres in the
/// direction of travel, painted on the ground: the paths of the leading end's two outer corners and of the trailer's
/// axle, with a tick across every 5 m. Where the rig would strike something, or backing a trailer its hitch would
/// fold past the jack-knife angle, the guide says so by pattern as well as colour: a red bar across the path there,
/// and red dashes beyond it (after a fold they end soon, since no steering gets the trailer back from there). The
/// first time it shows in a run, a one-line legend says what the marks mean. G (or the pad's left stick, pressed)
/// switches it; the choice is kept ("Rigyard.ReversingGuide"), and until the player makes one it is on for the first
/// reversing levels only. Redrawn in the late frame, after the rig has moved.
/// </summary>
public sealed class ReversingGuide : Behaviour
{
    public const Key ToggleKey = Key.G;
    public const PadButton TogglePad = PadButton.LeftStick;
    /// <summary>The levels that show the guide to a player who never switched it.</summary>
    public static readonly int[] FirstReversingLevels = [8, 9];

    public const string LegendText = "Guide: green clear  ·  red bar and dashes: a knock or jack-knife ahead  ·  ticks every 5 m";
    /// <summary>How long the legend stays up, seconds.</summary>
    public const float LegendSeconds = 8f;
    /// <summary>Metres between the ticks across the path.</summary>
    public const float TickSpacing = 5f;

    /// <summary>The level's solid pieces, seen from above; the scene builder fills it.</summary>
    public List<Footprint> solids = new();
    public MeshRenderer? paint;
    /// <summary>The career level it guides in, handed by the scene builder; 0 where there is none.</summary>
    public int Level;
    /// <summary>The legend's panel, shown the first time the guide does in a run; optional.</summary>
    public GameObject? legend;

    private static readonly Color Clear = new(0.35f, 0.95f, 0.45f, 0.85f);
    private static readonly Color Strike = new(1f, 0.22f, 0.16f, 0.95f);
    private static readonly Color Tick = new(0.95f, 0.97f, 1f, 0.8f);
    private const float LineHalfWidth = 0.09f;
    private const float TickHalfWidth = 0.05f;
    private const float BarHalfWidth = 0.16f;
    /// <summary>How far the ticks and the bar reach out past the outer lines, metres.</summary>
    private const float MarkOverhang = 0.3f;
    private const float Lift = 0.05f;
    private const int Lines = 3;
    private const int Segments = PathPrediction.Points - 1;
    private const int Ticks = (int)(PathPrediction.Reach / TickSpacing);
    private const int Quads = Lines * Segments + Ticks + 1;
    /// <summary>Points of the path drawn past the jack-knife, dashed.</summary>
    private const int JackknifeTail = 4;

    private readonly RigState[] states = new RigState[PathPrediction.Points];
    private readonly Vector3[] vertices = new Vector3[Quads * 4];
    private readonly Vector3[] normals = new Vector3[Quads * 4];
    private readonly Vector2[] uvs = new Vector2[Quads * 4];
    private readonly Color[] colours = new Color[Quads * 4];
    private readonly int[] indices = new int[Quads * 6];
    private readonly Vector2[] left = new Vector2[PathPrediction.Points];
    private readonly Vector2[] right = new Vector2[PathPrediction.Points];
    private readonly Vector2[] axle = new Vector2[PathPrediction.Points];
    private Mesh? mesh;
    private RigReading? rig;
    private TrailerAssist? assist;
    private int direction = 1;
    private int quad;

    /// <summary>Whether the guide is shown.</summary>
    public bool Shown { get; private set; }

    /// <summary>The first predicted point of the current path that would strike or fold, or −1; for tests.</summary>
    public int StrikeIndex { get; private set; } = -1;

    /// <summary>The last predicted point painted (the path ends early after a fold); for tests.</summary>
    public int LastPainted { get; private set; } = PathPrediction.Points - 1;

    /// <summary>The shown choice for <paramref name="level"/>: the player's own once made, else on for the first reversing levels.</summary>
    public static bool ShownFor(Engine.Store.PreferenceStore store, int level) =>
        store.HasKey(OwnKeys.ReversingGuide) ? store.IsYes(OwnKeys.ReversingGuide) : Array.IndexOf(FirstReversingLevels, level) >= 0;

    /// <summary>Whether the legend has been shown in this run.</summary>
    private sealed class LegendSeen
    {
        public bool Seen;
    }

    protected override void OnFirstRun()
    {
        Shown = ShownFor(Game.Store, Level);
        assist = Game.FindObjectOfType<TrailerAssist>();
        Array.Fill(normals, Vector3.UnitY);
        for (int q = 0; q < Quads; q++)
        {
            int v = q * 4, k = q * 6;
            // Clockwise from above, so the quad faces up.
            (indices[k], indices[k + 1], indices[k + 2], indices[k + 3], indices[k + 4], indices[k + 5]) = (v, v + 2, v + 1, v + 1, v + 2, v + 3);
        }
        mesh = new Mesh("Reversing guide", vertices, normals, uvs, indices, colours);
        if (paint != null)
        {
            paint.Mesh = mesh;
            paint.Enabled = false;
        }
        legend?.SetActive(false);
    }

    protected override void OnLateFrame()
    {
        if (Game.Input.GetKeyDown(ToggleKey) || Game.Input.GetPadButtonDown(TogglePad))
        {
            Shown = !Shown;
            Game.Store.SetYes(OwnKeys.ReversingGuide, Shown);
        }
        rig ??= RigReading.Find(Game);
        bool draw = Shown && rig != null && paint != null && mesh != null;
        if (paint != null && paint.Enabled != draw) paint.Enabled = draw;
        if (!draw) return;
        ShowLegendOnce();

        direction = rig!.Direction(direction);
        var model = rig.Model;
        if (direction < 0 && assist is { Steering: true }) PathPrediction.PredictAssisted(model, rig.State, assist.WantedHitch, states);
        else PathPrediction.Predict(model, rig.State, rig.Steer, direction, states);
        StrikeIndex = PathPrediction.FirstStrike(model, states, solids);
        int jackknife = direction < 0 ? PathPrediction.FirstJackknife(model, states) : -1;
        if (jackknife >= 0 && (StrikeIndex < 0 || jackknife < StrikeIndex)) StrikeIndex = jackknife;
        // Past the fold the model's trailer would swing through the cab: the paint stops soon after.
        LastPainted = jackknife >= 0 ? Math.Min(jackknife + JackknifeTail, PathPrediction.Points - 1) : PathPrediction.Points - 1;

        for (int i = 0; i < states.Length; i++)
        {
            (left[i], right[i]) = PathPrediction.LeadingCorners(model, states[i], direction);
            axle[i] = model.TrailerAxle(states[i]);
        }
        quad = 0;
        Line(left);
        Line(right);
        Line(axle);
        for (int t = 1; t <= Ticks; t++)
        {
            int i = (int)(t * TickSpacing / PathPrediction.Spacing);
            if (i <= LastPainted) Across(i, TickHalfWidth, Tick with { A = Fade(Tick.A, i) });
            else Hide();
        }
        if (StrikeIndex >= 0) Across(StrikeIndex, BarHalfWidth, Strike);
        else Hide();
        mesh!.SetData(vertices, normals, uvs, indices, colours);
    }

    /// <summary>The legend, for a while, the first time the guide shows in this run.</summary>
    private void ShowLegendOnce()
    {
        var seen = Game.RunState<LegendSeen>();
        if (legend == null || seen.Seen) return;
        seen.Seen = true;
        legend.SetActive(true);
        CallLater("HideLegend", LegendSeconds, () => legend.SetActive(false));
    }

    /// <summary>The segments of one line: solid up to the strike, dashes from there, nothing past the painted end.</summary>
    private void Line(Vector2[] points)
    {
        for (int i = 0; i < Segments; i++)
        {
            bool danger = StrikeIndex >= 0 && i >= StrikeIndex;
            if (i >= LastPainted || (danger && (i - StrikeIndex) % 2 == 1))
            {
                Hide();
                continue;
            }
            var colour = danger ? Strike : Clear;
            Quad(points[i], points[i + 1], LineHalfWidth, colour with { A = Fade(colour.A, i) });
        }
    }

    /// <summary>A bar across the path at point <paramref name="i"/>, from the left corner's line to the right's and a little past.</summary>
    private void Across(int i, float halfWidth, Color colour)
    {
        var span = right[i] - left[i];
        var overhang = span.LengthSquared() > 1e-8f ? Vector2.Normalize(span) * MarkOverhang : Vector2.Zero;
        Quad(left[i] - overhang, right[i] + overhang, halfWidth, colour);
    }

    /// <summary>A quad on the ground from <paramref name="a"/> to <paramref name="b"/>, <paramref name="halfWidth"/> either side.</summary>
    private void Quad(Vector2 a, Vector2 b, float halfWidth, Color colour)
    {
        var along = b - a;
        var side = along.LengthSquared() > 1e-8f ? Vector2.Normalize(new Vector2(along.Y, -along.X)) * halfWidth : Vector2.Zero;
        int v = quad++ * 4;
        vertices[v] = new Vector3(a.X - side.X, Lift, a.Y - side.Y);
        vertices[v + 1] = new Vector3(a.X + side.X, Lift, a.Y + side.Y);
        vertices[v + 2] = new Vector3(b.X - side.X, Lift, b.Y - side.Y);
        vertices[v + 3] = new Vector3(b.X + side.X, Lift, b.Y + side.Y);
        colours[v] = colours[v + 1] = colours[v + 2] = colours[v + 3] = colour;
    }

    /// <summary>A quad drawn as nothing: its corners on one point.</summary>
    private void Hide()
    {
        int v = quad++ * 4;
        vertices[v + 1] = vertices[v + 2] = vertices[v + 3] = vertices[v];
        colours[v] = colours[v + 1] = colours[v + 2] = colours[v + 3] = default;
    }

    /// <summary>The far end of the path a little fainter than the near, which the driver reads first.</summary>
    private static float Fade(float alpha, int i) => alpha * (1f - 0.35f * i / Segments);

    /// <summary>Whether quad <paramref name="q"/> of the painted mesh is drawn (not collapsed); for tests.</summary>
    internal bool Drawn(int q) => vertices[q * 4] != vertices[q * 4 + 3];

    /// <summary>Quad index of segment <paramref name="segment"/> of line <paramref name="line"/>: 0 the left corner's, 1 the right's, 2 the trailer axle's.</summary>
    internal static int SegmentQuad(int line, int segment) => line * Segments + segment;
    /// <summary>Quad index of tick <paramref name="tick"/>, 1 at 5 m.</summary>
    internal static int TickQuad(int tick) => Lines * Segments + tick - 1;
    /// <summary>Quad index of the bar across the path where the danger starts.</summary>
    internal const int BarQuad = Quads - 1;
}
