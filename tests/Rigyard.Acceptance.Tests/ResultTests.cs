using System.Numerics;
using Rigyard.Content;
using Rigyard.Engine.Core;
using Rigyard.Engine.UI;
using Rigyard.Flow;
using Rigyard.Menus;
using Rigyard.Parking;
using Rigyard.Scenes;
using Rigyard.Truck;

namespace Rigyard.Acceptance;

/// <summary>
/// The results of parks, kept across relaunches: the win screen shows the park's figures and stars, the level's
/// best only ever improves, and the level tile shows it after the game is started again.
/// </summary>
public class ResultTests
{
    private const int Level = 2;

    [Fact]
    public void The_best_result_of_a_level_survives_a_relaunch_and_only_improves()
    {
        using var run = new Harness();
        run.Store.SetInt(Keys.TotalLevelsUnlocked, Level);

        // A park half a metre off the centre: two stars.
        var first = Park(run, offCentre: 0.5f);
        Assert.Equal(2, first.Stars);
        Assert.Equal(2, ResultStore.BestStars(run.Store, Level));
        float bestTime = ResultStore.BestSeconds(run.Store, Level);
        Assert.InRange(bestTime, 4f, 8f);
        Assert.Equal("★★☆", run.Game.Find("Canvas/Title/Stars")?.GetComponent<Text>()?.Value);
        Assert.Equal("NEW BEST", run.Game.Find("Canvas/Title/Best")?.GetComponent<Text>()?.Value);
        Assert.StartsWith("★★★: within 25 cm and 1.5° — you were 5", run.Game.Find("Canvas/Title/NextStar")?.GetComponent<Text>()?.Value);

        // Relaunched: the tile shows the best; a sloppier, slower park changes nothing.
        run.Start(scene: SceneNames.LevelSelection);
        run.RunFrames(2);
        Assert.Equal(2, TileStars(run));
        var sloppy = Park(run, offCentre: 1.2f, waitFirst: 2f);
        Assert.Equal(1, sloppy.Stars);
        Assert.Equal(2, ResultStore.BestStars(run.Store, Level));
        Assert.Equal(bestTime, ResultStore.BestSeconds(run.Store, Level));
        Assert.StartsWith("Best ★★☆", run.Game.Find("Canvas/Title/Best")?.GetComponent<Text>()?.Value);

        // A centred park raises it, and the raise is what the next launch finds.
        var centred = Park(run, offCentre: 0);
        Assert.Equal(3, centred.Stars);
        run.Start(scene: SceneNames.LevelSelection);
        run.RunFrames(2);
        Assert.Equal(3, ResultStore.BestStars(run.Store, Level));
        Assert.Equal(3, TileStars(run));
    }

    /// <summary>The stars the level's tile shows lit.</summary>
    private static int TileStars(Harness run) => Enumerable.Range(1, 3).Count(i =>
        run.Game.Find($"Canvas/{LevelStrip.Name}/Level{Level}/Stars/Star{i}")?.GetComponent<Text>()?.Color == MenuPalette.Amber);

    /// <summary>
    /// Starts the level, puts the rig in its bay <paramref name="offCentre"/> metres ahead of the centre (after
    /// <paramref name="waitFirst"/> seconds), lets it win and returns what the win screen was given.
    /// </summary>
    private static ParkResult Park(Harness run, float offCentre, float waitFirst = 0)
    {
        run.Store.SetInt(Keys.CurrentLevel, Level);
        run.Start(scene: SceneNames.MainLevel);
        run.RunFrames(2 + (int)(waitFirst * 60));
        var layout = LevelLayouts.All[Level - 1];
        var tractor = run.Game.FindWithTag(Tags.Player)!;
        var rig = tractor.Transform;
        while (rig.Parent != null) rig = rig.Parent;
        var parts = rig.GameObject.GetComponent<RigParts>()!;
        rig.Rotation = layout.Zone.Rotation;
        var middle = (parts.Front!.Transform.Position + parts.Back!.Transform.Position) / 2;
        var along = new Vector3(MathF.Sin(layout.Zone.Heading * Rotations.Deg2Rad), 0, MathF.Cos(layout.Zone.Heading * Rotations.Deg2Rad));
        var target = layout.Zone.Position + along * offCentre;
        rig.Position += new Vector3(target.X - middle.X, 0, target.Z - middle.Z);

        for (int i = 0; i < 60 * 6 && run.Game.Scenes.ActiveSceneName != SceneNames.Win; i++) run.RunFrames(1);
        Assert.Equal(SceneNames.Win, run.Game.Scenes.ActiveSceneName);
        run.RunFrames(2);
        return ResultStore.Last(run.Store, Level)!.Value;
    }
}
