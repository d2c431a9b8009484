/*
 * Steps the moving parts of the menu screens through simulated frames and checks their transforms.
 * The arrow and rising-rig tests build their object in a TestScreen callback and advance it with
 * RunSeconds. The spinner tests register a scene in a bare Game, load it, run one zero-length
 * frame and then call RunFrame themselves, because the length of a frame is what they vary. They
 * measure the turn with AngleBetween, from a start rotation read after that first frame.
 */
using Rigyard.Engine.Core;
using Rigyard.Menus;

namespace Rigyard.Tests.Menus;

public class MenuWidgetTests
{
    [Fact]
    public void The_arrow_bobs_between_seven_and_nine_every_one_point_two_seconds()
    {
        GameObject arrow = null!;
        var run = new TestScreen(game =>
        {
            arrow = new GameObject(game, "Arrow");
            arrow.Transform.LocalPosition = new System.Numerics.Vector3(3, 7, 1);
            arrow.AddComponent<AroowUpdownAnim>();
        });

        // 0.2 s to the first call, 0.1 s pause, then 1 s up; the next call comes 1.2 s after the first.
        run.RunSeconds(0.29f);
        // At 0.29 s the arrow is still in its pause, which ends at 0.3 s, so it has not left 7.
        Assert.Equal(7f, arrow.Transform.LocalPosition.Y);
        run.RunSeconds(0.51f);
        // At 0.8 s the rise that began at 0.3 s is half done, so Y is near 8; the range leaves
        // room for whole frames not landing exactly on that time.
        Assert.InRange(arrow.Transform.LocalPosition.Y, 7.8f, 8.2f);
        run.RunSeconds(0.55f);
        // At 1.35 s the rise has ended (1.3 s) and the next call (1.4 s) has not come, so the
        // arrow rests exactly on 9.
        Assert.Equal(9f, arrow.Transform.LocalPosition.Y);
        run.RunSeconds(1.2f);
        // Each further 1.2 s lands in the same rest after a move: 2.55 s follows the descent that
        // ends at 2.5 s, and 3.75 s the next rise.
        Assert.Equal(7f, arrow.Transform.LocalPosition.Y);
        run.RunSeconds(1.2f);
        Assert.Equal(9f, arrow.Transform.LocalPosition.Y);
        // X and Z keep their starting values, so the animation may write only the height.
        Assert.Equal(new System.Numerics.Vector3(3, 9, 1), arrow.Transform.LocalPosition);
    }

    [Fact]
    public void A_rig_rises_into_its_place_each_time_it_is_shown_even_when_shown_again_mid_rise()
    {
        GameObject rig = null!;
        var run = new TestScreen(game =>
        {
            rig = new GameObject(game, "Rig");
            rig.Transform.LocalPosition = new System.Numerics.Vector3(5, 40, 0);
            rig.AddComponent<RiseIn>();
        });
        // Read before any RunSeconds call, so the callback has already run and the rig must
        // already stand clearly below its place at 40.
        Assert.InRange(rig.Transform.LocalPosition.Y, 12f, 39f);
        run.RunSeconds(0.35f);
        Assert.Equal(40f, rig.Transform.LocalPosition.Y);

        rig.SetActive(false);
        rig.SetActive(true);
        // A tenth of a second leaves the rise unfinished, so the next hide catches the rig below
        // 40. If showing it again took that height as the new target, the final position would be
        // too low.
        run.RunSeconds(0.1f);
        rig.SetActive(false);
        rig.SetActive(true);
        run.RunSeconds(0.35f);
        Assert.Equal(new System.Numerics.Vector3(5, 40, 0), rig.Transform.LocalPosition);
    }

    [Theory]
    [InlineData(60, 120f)]
    [InlineData(30, 60f)]
    public void Spinners_turn_by_their_speed_every_frame_so_a_second_turns_further_at_a_higher_frame_rate(int framesPerSecond, float degreesPerSecond)
    {
        rotatecircle aboutX = null!;
        circle1rotate aboutY = null!;
        var game = new Game();
        game.Scenes.Register("Spin", g =>
        {
            aboutX = new GameObject(g, "X").AddComponent<rotatecircle>();
            aboutY = new GameObject(g, "Y").AddComponent<circle1rotate>();
            // The speed is degrees per frame here: 2 × 60 frames gives 120 degrees a second, 2 ×
            // 30 gives 60.
            aboutX.speed = aboutY.speed = 2f;
        });
        game.Scenes.Load("Spin");
        game.RunFrame(0);
        // These spinners turn on every frame whatever its length, so the start is read after the
        // zero-length frame to keep that frame out of the measured turn.
        var xStart = aboutX.Transform.LocalRotation;
        var yStart = aboutY.Transform.LocalRotation;

        // Half a second keeps the turn below 180 degrees, where the angle between two turns is unambiguous.
        for (int i = 0; i < framesPerSecond / 2; i++) game.RunFrame(1f / framesPerSecond);

        Assert.Equal(degreesPerSecond / 2, AngleBetween(xStart, aboutX.Transform.LocalRotation), 2);
        Assert.Equal(degreesPerSecond / 2, AngleBetween(yStart, aboutY.Transform.LocalRotation), 2);
        // A zero angle about the other axis shows that each spinner keeps to its own: rotatecircle
        // to X, circle1rotate to Y.
        Assert.Equal(0f, aboutX.Transform.LocalEulerAngles.Y, 2);
        Assert.Equal(0f, aboutY.Transform.LocalEulerAngles.X, 2);
    }

    [Theory]
    [InlineData(60)]
    [InlineData(30)]
    [InlineData(144)]
    public void The_menus_own_spinner_turns_at_the_same_rate_whatever_the_frame_rate(int framesPerSecond)
    {
        Spinner turntable = null!;
        var game = new Game();
        game.Scenes.Register("Spin", g =>
        {
            turntable = new GameObject(g, "Turntable").AddComponent<Spinner>();
            turntable.axis = System.Numerics.Vector3.UnitY;
            turntable.degreesPerSecond = 90f;
        });
        game.Scenes.Load("Spin");
        game.RunFrame(0);
        var start = turntable.Transform.LocalRotation;

        // One second in all at each rate: 144 frames turn 0.625 degrees each, 30 frames turn 3
        // degrees each, and both add up to 90.
        for (int i = 0; i < framesPerSecond; i++) game.RunFrame(1f / framesPerSecond);

        Assert.Equal(90f, AngleBetween(start, turntable.Transform.LocalRotation), 1);
        Assert.Equal(90f, turntable.Transform.LocalEulerAngles.Y, 1);
    }

    /// <summary>
    /// The dot product of two unit quaternions is the cosine of half the angle between them. Abs
    /// makes q and −q, which are the same rotation, give the same answer, and Clamp stops a dot
    /// rounded just above 1 from making Acos return NaN. The result lies between 0 and 180, so a
    /// turn of 240 degrees would read as 120.
    /// </summary>
    private static float AngleBetween(System.Numerics.Quaternion a, System.Numerics.Quaternion b) =>
        2f * MathF.Acos(Math.Clamp(MathF.Abs(System.Numerics.Quaternion.Dot(a, b)), 0f, 1f)) * 180f / MathF.PI;
}
