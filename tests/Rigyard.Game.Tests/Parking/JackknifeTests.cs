using Rigyard.Aids;
using Rigyard.Engine.Audio;
using Rigyard.Engine.Core;
using Rigyard.Engine.Input;
using Rigyard.Flow;
using Rigyard.Parking;
using Xunit.Abstractions;

namespace Rigyard.Tests.Parking;

/// <summary>
/// Backing up at full lock from level 8's start, through the physics: the trailer assist keeps the hitch within the
/// rig's safe angle; without it the trailer folds round until it meets the cab, which is one strike per fold.
/// </summary>
public class JackknifeTests(ITestOutputHelper output)
{
    private const float Frame = LevelOnShow.Frame;

    private sealed class Run
    {
        public readonly Game Game;
        public readonly RigReading Rig;
        public readonly Jackknife Jackknife;
        private readonly RawInput keys = new();

        public Run(int rig, bool assist)
        {
            Game = LevelOnShow.Start(8, rig, assist: assist);
            Game.RunFrame(Frame);
            Rig = RigReading.Find(Game)!;
            Jackknife = Rig.Parts.Trailer!.GetComponent<Jackknife>()!;
        }

        /// <summary>Holds the keys for <paramref name="seconds"/>; the largest hitch angle meanwhile, radians.</summary>
        public float Hold(float seconds, params Key[] held)
        {
            Array.Clear(keys.KeysHeld);
            foreach (var key in held) keys.KeysHeld[(int)key] = true;
            float most = 0;
            for (int i = 0; i < seconds / Frame; i++)
            {
                Game.RunFrame(Frame, keys);
                most = MathF.Max(most, MathF.Abs(Rig.State.Hitch));
            }
            return most;
        }

        public int Health => Game.Store.GetInt(Keys.Health);
    }

    public static TheoryData<int> ArticulatedRigs() => [1, 2, 3, 4, 6, 7];

    [Theory]
    [MemberData(nameof(ArticulatedRigs))]
    public void Eight_seconds_of_full_lock_backing_up_stay_within_the_safe_angle_with_the_assist_and_fold_into_the_cab_without(int rig)
    {
        var assisted = new Run(rig, assist: true);
        float most = assisted.Hold(8f, Key.DownArrow, Key.RightArrow);
        Assert.True(most <= assisted.Rig.Model.SafeHitch, $"rig {rig}: hitch reached {most * Rotations.Rad2Deg:0.0}°, safe {assisted.Rig.Model.SafeHitch * Rotations.Rad2Deg:0.0}°");
        Assert.Equal(0, assisted.Jackknife.Folds);
        Assert.Equal(3, assisted.Health);

        var alone = new Run(rig, assist: false);
        float folded = alone.Hold(8f, Key.DownArrow, Key.RightArrow);
        var model = alone.Rig.Model;
        output.WriteLine(string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"rig {rig}: with the assist the hitch reached {most * Rotations.Rad2Deg:0.0}° (safe {model.SafeHitch * Rotations.Rad2Deg:0.0}°); without, it folded to {folded * Rotations.Rad2Deg:0.0}° (contact {model.ContactHitch * Rotations.Rad2Deg:0.0}°)"));
        Assert.Equal(1, alone.Jackknife.Folds);
        Assert.Equal(2, alone.Health);
        Assert.True(alone.Game.FindObjectOfType<FoldWarning>()!.Showing);
        Assert.True(alone.Jackknife.GetComponent<AudioSource>()!.IsPlaying);
        // Folded as far as the cab lets it, and no further: the trailer presses on the cab rather than passing through.
        Assert.InRange(folded, model.ContactHitch - 3 * Rotations.Deg2Rad, model.ContactHitch + 1.5f * Rotations.Deg2Rad);
    }

    [Fact]
    public void A_fold_strikes_once_however_long_it_presses_and_again_once_straightened_and_folded_anew()
    {
        var run = new Run(rig: 2, assist: false);
        run.Hold(8f, Key.DownArrow, Key.RightArrow);
        run.Hold(4f, Key.DownArrow, Key.RightArrow);
        Assert.Equal(1, run.Jackknife.Folds);

        // Pulled forward until the trailer lines up behind the cab again, then backed up at full lock once more.
        for (int i = 0; i < 12 && MathF.Abs(run.Rig.State.Hitch) > run.Rig.Model.JackknifeHitch / 2; i++) run.Hold(1f, Key.UpArrow);
        Assert.True(MathF.Abs(run.Rig.State.Hitch) < run.Rig.Model.JackknifeHitch, $"hitch {run.Rig.State.Hitch * Rotations.Rad2Deg:0}° after pulling forward");
        run.Hold(3f, Key.Space);
        run.Hold(10f, Key.DownArrow, Key.LeftArrow);
        Assert.Equal(2, run.Jackknife.Folds);
        Assert.Equal(1, run.Health);
    }
}
