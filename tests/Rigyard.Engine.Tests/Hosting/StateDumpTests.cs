/*
 * Writes the state dump to a real file, parses it back and compares it with the simulated world. A
 * PlayerProbe supplies the player and trailer part: it finds the object by its player tag and has
 * to sample the game before the dump is written, either through a HeadlessHost's step or by a
 * direct call. The tests cover speed between physics steps, the trailer's pose and hitch angle,
 * and numbers that JSON cannot express.
 */
using System.Numerics;
using System.Text.Json;
using Rigyard.Engine.Core;
using Rigyard.Engine.Hosting;
using Rigyard.Engine.Physics;
using Rigyard.Engine.Tests.Physics;

namespace Rigyard.Engine.Tests.Hosting;

/// <summary>The state dump is what tests and tools read: it must be true to the rig, and always valid JSON.</summary>
public class StateDumpTests
{
    /// <summary>
    /// Parsing throws on malformed JSON, so each call also checks validity. The random file name
    /// keeps parallel tests apart, Clone makes the element independent of its document, and the
    /// file is deleted even when writing or parsing fails.
    /// </summary>
    private static JsonElement Dump(Game game, PlayerProbe? probe)
    {
        string path = Path.Combine(Path.GetTempPath(), $"dump-{Guid.NewGuid():N}.json");
        try
        {
            StateDump.Write(path, game, probe);
            return JsonDocument.Parse(File.ReadAllText(path)).RootElement.Clone();
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void A_moving_rig_shows_its_speed_on_every_frame_not_only_those_with_a_physics_step()
    {
        // 60 frames a second over 50 physics steps: every sixth frame has no step.
        var rig = new PhysicsRig();
        var box = rig.AddBox(new Vector3(0, 20f, 0), Vector3.One, name: "Rig");
        box.Tag = PlayerProbe.PlayerTag;
        var body = box.AddComponent<RigidBody>();
        // Without gravity and drag the body keeps its 5 m/s, so a dip in the samples can only come
        // from how speed is measured.
        body.UseGravity = false;
        body.Drag = 0;
        rig.RunSeconds(PhysicsRig.FrameTime);
        body.Velocity = new Vector3(0, 0, 5f);

        var speeds = new List<float>();
        var host = new HeadlessHost(rig.Game, new HeadlessOptions { Frames = 30, FrameSeconds = PhysicsRig.FrameTime });
        // Thirty frames include about five without a physics step, where a speed taken from the
        // change in position would drop to zero.
        for (int i = 0; i < 30; i++)
        {
            host.Step();
            speeds.Add(host.Player.Speed);
        }

        Assert.All(speeds, speed => Assert.InRange(speed, 4.9f, 5.1f));
        Assert.InRange(Dump(rig.Game, host.Player).GetProperty("player").GetProperty("speed").GetSingle(), 4.9f, 5.1f);
    }

    [Fact]
    public void A_trailer_coupled_behind_the_player_is_dumped_with_its_pose_and_the_hitch_angle_and_none_reads_as_null()
    {
        var rig = new PhysicsRig();
        var (tractor, trailer, _) = rig.AddTractorAndTrailer();
        tractor.Root.Tag = PlayerProbe.PlayerTag;
        var host = new HeadlessHost(rig.Game, new HeadlessOptions { FrameSeconds = PhysicsRig.FrameTime });
        host.Step();
        // The tractor turned 30° right of its trailer, which stays where it was.
        tractor.Root.Transform.Rotation = Rotations.Euler(0, 30, 0) * tractor.Root.Transform.Rotation;
        // Sampled again without another step, so the probe sees the new angle before physics can
        // act on the coupling.
        host.Player.Sample(rig.Game);

        var dumped = Dump(rig.Game, host.Player).GetProperty("trailer");
        Assert.Equal(30f, dumped.GetProperty("hitch").GetSingle(), 2);
        var position = dumped.GetProperty("position").EnumerateArray().Select(v => v.GetSingle()).ToArray();
        // The comparison is exact, so the coordinates must survive being written as text and read
        // back without loss.
        Assert.Equal(trailer.Root.Transform.Position, new Vector3(position[0], position[1], position[2]));
        Assert.Equal(trailer.Root.Transform.EulerAngles.Y, dumped.GetProperty("rotation")[1].GetSingle(), 3);

        var alone = new PhysicsRig();
        alone.AddBox(new Vector3(0, 1, 0), Vector3.One, name: "Truck").Tag = PlayerProbe.PlayerTag;
        var probe = new PlayerProbe();
        probe.Sample(alone.Game);
        // GetProperty throws for a missing name, so the trailer entry must be present and hold
        // null.
        Assert.Equal(JsonValueKind.Null, Dump(alone.Game, probe).GetProperty("trailer").ValueKind);
    }

    [Fact]
    public void A_number_that_is_not_finite_is_written_as_null()
    {
        var game = new Game();
        game.Store.SetFloat("Broken", float.NaN);
        game.Store.SetFloat("Endless", float.PositiveInfinity);
        game.Store.SetFloat("Fine", 2.5f);
        var lost = new GameObject(game, "Lost") { Tag = PlayerProbe.PlayerTag };
        // Y stays finite to show that components are replaced one by one: the array keeps three
        // entries with the number in the middle.
        lost.Transform.Position = new Vector3(float.NaN, 1, float.NegativeInfinity);
        var probe = new PlayerProbe();
        probe.Sample(game);

        // JSON has no literal for NaN or infinity, so writing them as they are would already fail
        // in the parse here.
        var dump = Dump(game, probe);

        var store = dump.GetProperty("store");
        Assert.Equal(JsonValueKind.Null, store.GetProperty("Broken").GetProperty("value").ValueKind);
        Assert.Equal(JsonValueKind.Null, store.GetProperty("Endless").GetProperty("value").ValueKind);
        Assert.Equal(2.5f, store.GetProperty("Fine").GetProperty("value").GetSingle());
        var position = dump.GetProperty("player").GetProperty("position");
        Assert.Equal([JsonValueKind.Null, JsonValueKind.Number, JsonValueKind.Null], position.EnumerateArray().Select(v => v.ValueKind));
    }
}
