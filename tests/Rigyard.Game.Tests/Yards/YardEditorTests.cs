/*
 * Checks the yard editor directly, without a scene or input: a test makes changes through its
 * methods and reads back the yard, the pick, the refusal and the version. Most changes return
 * whether they were made; a refused one has to leave the yard as it was and give a reason and the
 * thing at fault. A long random run then mixes the changes and puts the yard to the reader's check
 * after each step, so that rules tested one at a time are also tested together.
 */
using System.Numerics;
using Rigyard.Content;
using Rigyard.Yards;

namespace Rigyard.Tests.Yards;

public class YardEditorTests
{
    private static YardEditor NewEditor() => new(YardEditor.NewYard(1));

    [Fact]
    public void A_placed_piece_snaps_to_the_grid_and_undo_and_redo_take_it_away_and_back()
    {
        var editor = NewEditor();
        // Snapping is on in a new editor and goes to whole numbers: 10.4 becomes 10 and -3.6
        // becomes -4.
        Assert.True(editor.Place(PieceKind.Cone, new Vector2(10.4f, -3.6f), 0));
        Assert.Equal(new GroundPose(10, -4, 0), Assert.Single(editor.Yard.Obstacles).Pose);
        // The flag says which list the index belongs to: true for obstacles, false for scenery.
        Assert.Equal(Pick.Piece(true, 0), editor.Selected);

        editor.Undo();
        Assert.Empty(editor.Yard.Obstacles);
        editor.Redo();
        Assert.Single(editor.Yard.Obstacles);
        Assert.False(editor.CanRedo);

        editor.Snap = false;
        Assert.True(editor.Place(PieceKind.Cone, new Vector2(10.437f, -3.6f), 0));
        // With snapping off a place is still rounded, to hundredths: 10.437 becomes 10.44.
        Assert.Equal(10.44f, editor.Yard.Obstacles[1].Pose.X, 3);
    }

    /// <summary>
    /// Each row holds a label for failures, the change to try, the start of the expected reason and
    /// the kind of pick it is blamed on. The blame goes to what the player was changing, not to
    /// what the message names first: a building put over the start is blamed on the piece. In the
    /// margin row, 10.75 is the new yard's 0.75 with 10 added.
    /// </summary>
    public static TheoryData<string, Func<YardEditor, bool>, string, PickKind> Refusals => new()
    {
        { "a cone in the bay", e => e.Place(PieceKind.Cone, e.Yard.Zone.Plan, 0), "The bay puts the rig against the cone (the longest rig, 16.7 m, at its heading); move one of them", PickKind.Piece },
        { "a cone on the bay's marking", e => e.Place(PieceKind.Cone, e.Yard.Zone.Plan + new Vector2(2, 0), 0), "The cone stands in the bay, or within 0.25 m of its marking; move one of them", PickKind.Piece },
        { "the start on the bay", e => e.MoveTo(Pick.Start, e.Yard.Zone.Plan + new Vector2(3, 0)), "The start puts the rig on the bay, where it would park before it drove", PickKind.Start },
        { "the bay off the yard", e => e.MoveTo(Pick.Bay, new Vector2(44, 24)), "The bay puts", PickKind.Bay },
        { "the yard shrunk past its start", e => e.Resize(0, -4) && e.Resize(0, -1), "The start's place along the yard must be between -25 and 25, not -26", PickKind.Start },
        { "a building over the start", e => e.Place(PieceKind.Building, e.Yard.Start.Plan, 0), "The start puts the rig against the building", PickKind.Piece },
        { "a bay margin past the reader's range", e => e.WidenMargin(10, 0), "The bay's margin must be between 0.5 and 2.5, not 10.75", PickKind.None },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void What_the_reader_refuses_is_not_made_and_the_player_is_told_why(string what, Func<YardEditor, bool> change, string why, PickKind at)
    {
        var editor = NewEditor();
        // The whole yard as text, so that a change made in part shows up wherever in the yard it
        // is.
        string before = PlayerYards.ToJson(editor.Yard);
        Assert.False(change(editor), what);
        // Comparing with true makes a missing reason fail like a wrong one, and the actual reason
        // is printed.
        Assert.True(editor.Refusal?.StartsWith(why, StringComparison.Ordinal) == true, editor.Refusal);
        Assert.Equal(at, editor.RefusedAt.Kind);
        Assert.Equal(before, PlayerYards.ToJson(editor.Yard));
    }

    [Fact]
    public void The_reader_s_longest_list_is_the_builder_s_too()
    {
        var editor = NewEditor();
        // Asks for rows of 20 cones, half a unit apart: i = 0 gives x -40, z -43.5 and i = 299
        // gives x -21, z -36.5, before snapping. All lie far from the bay, so nothing but the
        // count can turn the next one down.
        for (int i = 0; i < 300; i++) Assert.True(editor.Place(PieceKind.Cone, new Vector2(-40 + i % 20, -44 + i / 20 * 0.5f + 0.5f), 0), editor.Refusal);
        Assert.False(editor.Place(PieceKind.Cone, new Vector2(40, 40), 0));
        Assert.Equal("The yard's obstacles must hold at most 300 entries, not 301", editor.Refusal);
    }

    [Fact]
    public void A_drag_goes_as_far_as_the_reader_allows_and_is_one_step_to_undo()
    {
        var editor = NewEditor();
        editor.Place(PieceKind.Barrier, new Vector2(0, 0), 90);
        var pick = editor.Selected;
        editor.BeginDrag();
        // The drag asks for each unit up to the bay's centre at 24. Moves that are refused leave
        // the barrier at the last place allowed, which is what PoseOf gives afterwards.
        for (float z = 1; z <= 24; z++) editor.DragTo(pick, new Vector2(0, z));
        editor.EndDrag();
        float reached = editor.PoseOf(pick).Z;
        // It stops short of the bay's marking (which starts 9.25 m before the bay's centre at z 24) and its clearance.
        Assert.InRange(reached, 12, 14.5f);
        Assert.StartsWith("The bay puts the rig against the barrier", editor.Refusal);

        // One undo goes back to where the drag began, not to the move before, and the barrier
        // itself stays placed.
        editor.Undo();
        Assert.Equal(0, editor.PoseOf(pick).Z);
    }

    [Fact]
    public void Turns_go_by_steps_of_15_degrees_and_freely_by_tenths()
    {
        var editor = NewEditor();
        editor.Place(PieceKind.Wall, new Vector2(-20, 0), 7.3f);
        var wall = editor.Selected;
        editor.TurnBy(wall, 15);
        // It ends on 15 and not on 22.3, so turning by a whole step also brings an odd heading
        // onto the steps.
        Assert.Equal(15, editor.PoseOf(wall).Heading);
        for (int i = 0; i < 12; i++) editor.TurnBy(wall, -15);
        // Twelve steps of -15 are -180, and 15 - 180 is -165.
        Assert.Equal(-165, editor.PoseOf(wall).Heading);
        editor.TurnBy(wall, 1.26f);
        // A turn that is not a whole step is rounded to tenths: -165 + 1.26 is -163.74, which
        // becomes -163.7.
        Assert.Equal(-163.7f, editor.PoseOf(wall).Heading, 3);
    }

    [Fact]
    public void A_copy_stands_beside_its_piece_and_is_picked()
    {
        var editor = NewEditor();
        editor.Place(PieceKind.Container, new Vector2(-30, 0), 0);
        Assert.True(editor.Duplicate(editor.Selected));
        var (first, copy) = (editor.Yard.Obstacles[0], editor.Yard.Obstacles[1]);
        Assert.Equal(Pick.Piece(true, 1), editor.Selected);
        Assert.False(first.Footprint.Overlaps(copy.Footprint));
        // The place is left out, since the copy must stand clear of the first piece; kind, length
        // and heading have to match.
        Assert.Equal((first.Kind, first.Length, first.Pose.Heading), (copy.Kind, copy.Length, copy.Pose.Heading));
    }

    [Fact]
    public void Whatever_the_player_does_the_yard_stays_one_the_reader_takes_and_a_change_forgets_the_proof()
    {
        // The fixed seed repeats the same steps in each run, so a failure can be reproduced.
        var random = new Random(26);
        // Starts with a proof that is not empty, so that the first change has something to forget.
        var editor = new YardEditor(YardEditor.NewYard(1), ProvenRigs.None.With(2, 3));
        var kinds = PieceNames.Palette;
        for (int step = 0; step < 1500; step++)
        {
            var at = new Vector2(random.Next(-50, 50), random.Next(-50, 50));
            // Built anew at each step, because placing, deleting and undoing change the lists and
            // an old index could point past the end.
            var picks = new List<Pick> { Pick.Start, Pick.Bay };
            for (int i = 0; i < editor.Yard.Obstacles.Count; i++) picks.Add(Pick.Piece(true, i));
            for (int i = 0; i < editor.Yard.Scenery.Count; i++) picks.Add(Pick.Piece(false, i));
            var pick = picks[random.Next(picks.Count)];
            int before = editor.Version;
            // Places two times in eleven, so that the yard fills up faster than it empties. Many
            // of the random places are bad ones, and then the change returns false.
            bool done = random.Next(11) switch
            {
                0 or 1 => editor.Place(kinds[random.Next(kinds.Length)], at, random.Next(24) * 15),
                2 => editor.MoveTo(pick, at),
                3 => editor.TurnBy(pick, random.Next(2) == 0 ? 15 : -7.5f),
                4 => editor.Lengthen(pick, random.Next(-3, 4)),
                5 => editor.Duplicate(pick),
                6 => editor.Delete(pick),
                7 => editor.Resize(random.Next(-2, 3), random.Next(-2, 3)),
                8 => editor.WidenMargin(random.Next(-1, 2) * 0.25f, random.Next(-1, 2) * 0.1f),
                9 => editor.SetLook(LookChoices.Step(editor.Yard.Look, (LookPart)random.Next(5), 1)),
                _ => Undo(editor, random.Next(2) == 0),
            };
            PlayerYards.Check(editor.Yard);
            // Holds both ways: a change that was made must move the version on, and a refused one
            // must leave it alone.
            Assert.Equal(done, editor.Version != before);
            if (done) Assert.Equal(ProvenRigs.None, editor.Proof);
        }
    }

    /// <summary>
    /// Gives undo and redo the same yes-or-no answer as the other changes, read from the version:
    /// with nothing to take back it stays put and the answer is false.
    /// </summary>
    private static bool Undo(YardEditor editor, bool back)
    {
        int before = editor.Version;
        if (back) editor.Undo();
        else editor.Redo();
        return editor.Version != before;
    }

    [Theory]
    [InlineData(1, "City depot")]
    [InlineData(2, "Logistics park")]
    [InlineData(3, "Industrial estate")]
    [InlineData(4, "Harbour")]
    [InlineData(5, "Docks")]
    [InlineData(20, "Logistics park")]
    public void The_builder_s_paints_are_the_career_s_under_the_names_of_its_yards(int level, string name)
    {
        // Levels count from 1 and the list from 0. Levels 2 and 20 share a name, so it comes from
        // the paint and not from the level.
        var look = LevelLayouts.All[level - 1].Look;
        Assert.Equal(name, LookChoices.Name(look, LookPart.Paint));
        Assert.Equal(look, LookChoices.WithPaint(look, LookChoices.PaintOf(look)));
    }
}
