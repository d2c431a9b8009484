using System.Numerics;
using Rigyard.Engine.Core;
using Rigyard.Engine.Input;
using Rigyard.Engine.UI;
using Rigyard.Flow;
using Rigyard.Scenes;
using static Rigyard.Scenes.MenuKit;

namespace Rigyard.Replays;

/// <summary>
/// The level tiles' way to the debrief of a level's kept best run: a ▶ badge on the corner of each tile that has one,
/// for the mouse, and Tab (or the pad's top button) on the focused tile.
/// </summary>
public sealed class LevelDebriefs : Behaviour
{
    public const Key OpenKey = Key.Tab;
    public const PadButton OpenPad = PadButton.North;
    public const string Hint = "▶  Watch your best park of a level: Tab, or Y on the pad";

    /// <summary>The tiles in level order, and whether each level has a kept best.</summary>
    public Selectable?[] tiles = [];
    public bool[] kept = [];

    protected override void OnFrame()
    {
        var input = Game.Input;
        if (!input.GetKeyDown(OpenKey) && !input.GetPadButtonDown(OpenPad)) return;
        for (int i = 0; i < tiles.Length; i++)
            if (tiles[i] != null && Game.Ui.Focused == tiles[i] && i < kept.Length && kept[i]) Open(i + 1);
    }

    /// <summary>Opens the debrief of the level's kept best, if it can be read (else the log says why, and nothing happens).</summary>
    public void Open(int level)
    {
        if (ReplayShelf.Best(Game, ReplayKind.Level, level) is { } best) Debrief.Show(Game, best, SceneNames.LevelSelection);
    }

    /// <summary>Puts a badge on each tile whose level has a kept best, and the hint under the board when any has.</summary>
    public static void Build(GameObject canvas, Button[] tiles, Vector2 hintPosition)
    {
        var game = canvas.Game;
        var debriefs = canvas.AddComponent<LevelDebriefs>();
        debriefs.tiles = tiles;
        debriefs.kept = new bool[tiles.Length];
        bool any = false;
        for (int i = 0; i < tiles.Length; i++)
        {
            if (ReplayShelf.BestPath(game, ReplayKind.Level, i + 1) is not { } path || !File.Exists(path)) continue;
            debriefs.kept[i] = any = true;
            int level = i + 1;
            var badge = Group(tiles[i].GameObject, "Debrief", TopRight, new Vector2(-26, -26), new Vector2(36, 36));
            var disc = badge.AddComponent<Image>();
            disc.Color = MenuPalette.Amber;
            disc.CornerRadius = 18;
            Label(badge, "Glyph", "▶",
                new() { FontSize = 16, Anchor = Centre, Position = new(2, 0), Size = new(36, 36), Color = MenuPalette.Ink, Bold = true }).RaycastTarget = false;
            PointerEvents.On(badge).Click += _ => debriefs.Open(level);
        }
        if (any) Label(canvas, "DebriefHint", Hint,
            new() { FontSize = 16, Anchor = Top, Position = hintPosition, Size = new(900, 24), Color = MenuPalette.TextDim });
    }
}
