/*
 * Checks that a template's copy is assembled completely before the creation callbacks of its parts
 * run, both in a running scene and inside a scene's build. The template's first part looks up its
 * sibling on creation and hands the result to the test, so a null there means the copy was created
 * piece by piece.
 */
using System.Numerics;
using Rigyard.Engine.Core;

namespace Rigyard.Engine.Tests.Core;

public class ObjectTemplateTests
{
    /// <summary>A two-part object whose first part looks up the second when it is created, as a vehicle's parts do.</summary>
    private static ObjectTemplate TwoParts(List<string> journal, Action<GameObject?> seen) => new("Two parts", game =>
    {
        var root = new GameObject(game, "Root");
        game.AddRecorder("first", journal, root).OnCreatedAction = r => seen(r.Game.Find("Root/second"));
        // Added after the part that looks for it, so the look-up succeeds only if creation waits
        // for the whole build.
        game.AddRecorder("second", journal, root).Transform.LocalPosition = new Vector3(0, 0, 2);
        return root;
    });

    [Fact]
    public void A_copy_made_during_a_frame_is_built_whole_before_any_of_its_parts_is_created()
    {
        var journal = new List<string>();
        GameObject? seen = null;
        var template = TwoParts(journal, found => seen = found);
        var game = TestGames.WithScenes(("Level", static _ => { }));
        game.RunFrame(TestGames.Frame);

        var copy = template.Instantiate(game, new Vector3(5, 0, 0), Rotations.Euler(0, 90, 0));

        Assert.NotNull(seen);
        // No frame has run since the copy was made, so these entries come from Instantiate itself.
        Assert.Equal(["first.created", "first.enabled", "second.created", "second.enabled"], journal);
        Assert.Null(copy.Transform.Parent);
        // A quarter turn about Y carries the local offset (0, 0, 2) to (2, 0, 0); adding the
        // copy's position (5, 0, 0) gives (7, 0, 0).
        Assert.True(Vector3.Distance(new Vector3(7, 0, 0), seen!.Transform.Position) < 1e-4f, $"the second part stands at {seen.Transform.Position}");
    }

    [Fact]
    public void A_copy_made_while_a_scene_is_built_is_created_with_the_scene()
    {
        var journal = new List<string>();
        GameObject? seen = null;
        var template = TwoParts(journal, found => seen = found);
        var game = TestGames.WithScenes(("Level", g =>
        {
            g.AddRecorder("scene", journal);
            template.Instantiate(g, Vector3.Zero, Quaternion.Identity);
        }));

        game.RunFrame(TestGames.Frame);

        Assert.NotNull(seen);
        // Within a build the copy waits its turn: the scene's own object, added earlier, is
        // created first.
        Assert.Equal(["scene.created", "first.created", "second.created"], journal.Where(e => e.EndsWith(".created")));
    }
}
