using System.Numerics;
using Rigyard.Autopilot;
using Rigyard.Content;
using Rigyard.Engine.Core;
using Rigyard.Engine.Input;
using Rigyard.Engine.Rendering;
using Rigyard.Flow;

namespace Rigyard.Aids;

/// <summary>
/// The reversing guide: the rig's predicted swept path for the steering as it is, <see cref="PathPrediction.Reach"/>
/// metres in the direction of travel, painted on the ground: the paths of the leading end's two outer corners and
/// of the trailer's axle, green while clear and red from where the rig would strike something. Backing a
/// trailer, the path turns red where the hitch folds past the jack-knife angle (no steering stops it there)
/// and ends a little beyond. G (or the pad's left stick, pressed) switches it;
/// the choice is kept ("Rigyard.ReversingGuide"), and until the player makes one it is on for the first
/// reversing levels only. Redrawn in the late frame, after the rig has moved.
/// </summary>
public sealed class ReversingGuide : Behaviour
{
    public const Key ToggleKey = Key.G;
    public const PadButton TogglePad = PadButton.LeftStick;
    /// <summary>The levels that show the guide to a player who never switched it.</summary>
    public static readonly int[] FirstReversingLevels = [8, 9];

    /// <summary>The level's solid pieces, seen from above; the scene builder fills it.</summary>
    public List<Footprint> solids = new();
    public MeshRenderer? paint;
    /// <summary>The career level it guides in, handed by the scene builder; 0 where there is none.</summary>
    public int Level;

    private static readonly Color Clear = new(0.35f, 0.95f, 0.45f, 0.85f);
    private static readonly Color Strike = new(1f, 0.22f, 0.16f, 0.9f);
    private const float LineHalfWidth = 0.09f;
    private const float Lift = 0.05f;
    private const int Lines = 3;
    /// <summary>Points of the path drawn past the jack-knife, in red.</summary>
    private const int JackknifeTail = 4;

    private readonly RigState[] states = new RigState[PathPrediction.Points];
    private readonly Vector3[] vertices = new Vector3[Lines * PathPrediction.Points * 2];
    private readonly Vector3[] normals = new Vector3[Lines * PathPrediction.Points * 2];
    private readonly Vector2[] uvs = new Vector2[Lines * PathPrediction.Points * 2];
    private readonly Color[] colours = new Color[Lines * PathPrediction.Points * 2];
    private readonly int[] indices = new int[Lines * (PathPrediction.Points - 1) * 6];
    private readonly Vector2[] line = new Vector2[PathPrediction.Points];
    private Mesh? mesh;
    private RigReading? rig;
    private int direction = 1;

    /// <summary>Whether the guide is shown.</summary>
    public bool Shown { get; private set; }

    /// <summary>The first predicted point of the current path that would strike, or −1; for tests.</summary>
    public int StrikeIndex { get; private set; } = -1;

    /// <summary>The shown choice for <paramref name="level"/>: the player's own once made, else on for the first reversing levels.</summary>
    public static bool ShownFor(Engine.Store.PreferenceStore store, int level) =>
        store.HasKey(OwnKeys.ReversingGuide) ? store.IsYes(OwnKeys.ReversingGuide) : Array.IndexOf(FirstReversingLevels, level) >= 0;

    protected override void OnFirstRun()
    {
        Shown = ShownFor(Game.Store, Level);
        Array.Fill(normals, Vector3.UnitY);
        for (int l = 0; l < Lines; l++)
        for (int i = 0; i < PathPrediction.Points - 1; i++)
        {
            int v = (l * PathPrediction.Points + i) * 2, k = (l * (PathPrediction.Points - 1) + i) * 6;
            // Clockwise from above, so the strip faces up.
            (indices[k], indices[k + 1], indices[k + 2], indices[k + 3], indices[k + 4], indices[k + 5]) = (v, v + 2, v + 1, v + 1, v + 2, v + 3);
        }
        mesh = new Mesh("Reversing guide", vertices, normals, uvs, indices, colours);
        if (paint != null)
        {
            paint.Mesh = mesh;
            paint.Enabled = false;
        }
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

        direction = rig!.Direction(direction);
        PathPrediction.Predict(rig.Model, rig.State, rig.Steer, direction, states);
        StrikeIndex = PathPrediction.FirstStrike(rig.Model, states, solids);
        int jackknife = direction < 0 ? PathPrediction.FirstJackknife(rig.Model, states) : -1;
        if (jackknife >= 0)
        {
            if (StrikeIndex < 0 || jackknife < StrikeIndex) StrikeIndex = jackknife;
            // Past the fold the model's trailer would swing through the cab: the paint stops soon after.
            for (int i = Math.Min(jackknife + JackknifeTail, states.Length); i < states.Length; i++) states[i] = states[i - 1];
        }

        for (int i = 0; i < states.Length; i++) line[i] = PathPrediction.LeadingCorners(rig.Model, states[i], direction).Left;
        Ribbon(0);
        for (int i = 0; i < states.Length; i++) line[i] = PathPrediction.LeadingCorners(rig.Model, states[i], direction).Right;
        Ribbon(1);
        for (int i = 0; i < states.Length; i++) line[i] = rig.Model.TrailerAxle(states[i]);
        Ribbon(2);
        mesh!.SetData(vertices, normals, uvs, indices, colours);
    }

    /// <summary>Line <paramref name="index"/> of the mesh along <see cref="line"/>, coloured by the strike, fading out at its far end.</summary>
    private void Ribbon(int index)
    {
        int n = PathPrediction.Points;
        for (int i = 0; i < n; i++)
        {
            var along = line[Math.Min(i + 1, n - 1)] - line[Math.Max(i - 1, 0)];
            var side = along.LengthSquared() > 1e-8f ? Vector2.Normalize(new Vector2(along.Y, -along.X)) * LineHalfWidth : Vector2.Zero;
            int v = (index * n + i) * 2;
            vertices[v] = new Vector3(line[i].X - side.X, Lift, line[i].Y - side.Y);
            vertices[v + 1] = new Vector3(line[i].X + side.X, Lift, line[i].Y + side.Y);
            var colour = StrikeIndex >= 0 && i >= StrikeIndex ? Strike : Clear;
            colour = colour with { A = colour.A * (1f - 0.7f * i / (n - 1)) };
            colours[v] = colours[v + 1] = colour;
        }
    }
}
