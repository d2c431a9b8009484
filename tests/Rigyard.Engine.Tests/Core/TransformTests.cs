/*
 * Checks the conventions that placement code relies on: the order and signs of Euler angles, how a
 * child's placement follows its parent, and what LookAt does with the up axis. Positions and
 * directions are compared through Near, which allows for rounding. The hierarchy tests build small
 * object trees in a fresh Game, and the last one measures that a repeated component search
 * allocates no memory.
 */
using System.Numerics;
using Rigyard.Engine.Core;

namespace Rigyard.Engine.Tests.Core;

public class TransformTests
{
    /// <summary>
    /// The bound is on the distance between the two points, not on each component. A NaN in either
    /// vector fails too, since no comparison with NaN is true.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// The last two rows pin the order, since swapping their turns changes the result. For (90, 90,
    /// 0), up pitches to forward and then turns to the right; with the heading first it would end
    /// at forward.
    /// </summary>
    public static TheoryData<Vector3, Vector3, Vector3> TurnedForward => new()
    {
        // euler, local direction, world direction
        { new(0, 90, 0), Vector3.UnitZ, Vector3.UnitX },      // positive heading turns right
        { new(90, 0, 0), Vector3.UnitZ, -Vector3.UnitY },     // positive pitch is nose down
        { new(0, 0, 90), Vector3.UnitX, Vector3.UnitY },      // roll about forward
        { new(90, 90, 0), Vector3.UnitY, Vector3.UnitX },     // z, then x, then y: up pitched to forward, then turned right
        { new(0, 90, 90), Vector3.UnitX, Vector3.UnitY },     // roll applies before the heading
    };

    [Theory]
    [MemberData(nameof(TurnedForward))]
    public void Euler_angles_apply_z_then_x_then_y(Vector3 euler, Vector3 local, Vector3 world)
    {
        var q = Rotations.Euler(euler);
        Near(world, Vector3.Transform(local, q));
        // The round trip compares turned directions, not angles: at a pitch of 90° heading and
        // roll turn about the same axis, so many angle pairs describe one rotation.
        Near(world, Vector3.Transform(local, Rotations.Euler(Rotations.ToEuler(q))));
    }

    [Fact]
    public void Heading_and_pitch_read_back_the_forward_axis()
    {
        // A heading beyond 90° also tests the quadrant, since an arcsine alone would read 135° as
        // 45°.
        var q = Rotations.Euler(20, 135, 0);
        Assert.Equal(135f, Rotations.Heading(q), 3);
        Assert.Equal(20f, Rotations.Pitch(q), 3);
    }

    [Fact]
    public void Reparenting_keeps_the_world_placement_when_asked_and_the_local_one_otherwise()
    {
        var game = new Game();
        var parent = new GameObject(game, "parent");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.EulerAngles = new Vector3(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);

        var kept = new GameObject(game, "kept");
        kept.Transform.Position = new Vector3(1, 2, 3);
        kept.Transform.SetParent(parent.Transform, keepWorldPlacement: true);
        Near(new Vector3(1, 2, 3), kept.Transform.Position);
        // A world scale of one under a parent scaled by 2 means that the local scale became 0.5.
        Near(Vector3.One, kept.Transform.LossyScale);

        var moved = new GameObject(game, "moved");
        moved.Transform.LocalPosition = new Vector3(0, 0, 1);
        moved.Transform.SetParent(parent.Transform, keepWorldPlacement: false);
        // The local offset (0, 0, 1) is doubled by the parent's scale, turned onto X by its
        // heading and added to its position: 10 + 2 = 12.
        Near(new Vector3(12, 0, 0), moved.Transform.Position);
        // An object's own position is the origin of its local space, so only the added offset
        // remains.
        Near(new Vector3(0, 0, 1), moved.Transform.InverseTransformPoint(moved.Transform.Position) + new Vector3(0, 0, 1));

        // The child is not touched here; its world position must follow from the parent's new one.
        parent.Transform.Position = new Vector3(0, 0, 0);
        Near(new Vector3(2, 0, 0), moved.Transform.Position);
        // Directions take the parent's rotation but not its scale, so the result has length 1 and
        // not 2.
        Near(Vector3.UnitX, parent.Transform.TransformDirection(Vector3.UnitZ));
        Near(Vector3.UnitZ, parent.Transform.InverseTransformDirection(Vector3.UnitX));
    }

    [Fact]
    public void Look_at_points_forward_at_the_target_with_up_kept_up()
    {
        var game = new Game();
        var camera = new GameObject(game, "camera");
        camera.Transform.Position = new Vector3(0, 5, -10);
        camera.Transform.LookAt(new Vector3(0, 0, 0));

        Near(Vector3.Normalize(new Vector3(0, -5, 10)), camera.Transform.Forward);
        // The camera looks down by about 26.6°, so the Y of its up axis is 10/√125 ≈ 0.894.
        Assert.True(camera.Transform.Up.Y > 0.8f);
        Near(Vector3.UnitX, camera.Transform.Right);
    }

    [Fact]
    public void Parenting_under_a_descendant_is_refused()
    {
        var game = new Game();
        var a = new GameObject(game, "a");
        var b = new GameObject(game, "b");
        b.Transform.SetParent(a.Transform);
        // b is already a child of a, so this would close a loop and leave the chain of parents
        // without a root.
        Assert.Throws<InvalidOperationException>(() => a.Transform.SetParent(b.Transform));
    }

    private sealed class Marker : Component;

    [Fact]
    public void Finding_a_component_among_the_children_allocates_nothing()
    {
        // The interface looks its texts up this way every frame; a search that allocated would show in every frame.
        var game = new Game();
        var root = new GameObject(game, "root");
        var child = new GameObject(game, "child");
        child.Transform.SetParent(root.Transform, keepWorldPlacement: false);
        var grandchild = new GameObject(game, "grandchild");
        grandchild.Transform.SetParent(child.Transform, keepWorldPlacement: false);
        var marker = grandchild.AddComponent<Marker>();
        // Room is reserved up front so that growth of the list is not counted against the search.
        var found = new List<Marker>(4);
        // Both searches run once before the measurement, so that one-time costs of a first call
        // fall outside it.
        Assert.Same(marker, root.GetComponentInChildren<Marker>());
        root.GetComponentsInChildren(found);

        // The counter covers the current thread alone, so tests running in parallel do not disturb
        // it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        var again = root.GetComponentInChildren<Marker>();
        // Clear keeps the list's storage, so filling it again needs no new array.
        found.Clear();
        root.GetComponentsInChildren(found);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Same(marker, again);
        Assert.Equal([marker], found);
    }
}
