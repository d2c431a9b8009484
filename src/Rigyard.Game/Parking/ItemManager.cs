using System.Collections;
using System.Globalization;
using Rigyard.Engine.Audio;
using Rigyard.Engine.Core;
using Rigyard.Engine.Time;
using Rigyard.Engine.UI;
using Rigyard.Flow;

namespace Rigyard.Parking;

/// <summary>
/// The economy of a garage route: the running coin score (the balance itself, saved to "Coins" every 3 s and when
/// the route is left), the fuel gauge that drains one unit every <see cref="FualInterval"/> seconds and ends the
/// drive when it runs dry, the level clock, and the best-time record of the route ("LevelID").
/// </summary>
public sealed class ItemManager : Behaviour, IScoreKeeper
{
    public const float CoinsSaveSeconds = 3f;
    /// <summary>The game's speed once the fuel has run out: the rig coasts to a stop in slow motion.</summary>
    public const float OutOfFuelTimeScale = 0.4343f;

    /// <summary>Running coin score: the balance the route started with plus what it has paid.</summary>
    public int TotalScore;
    public Text? ScoreText;
    /// <summary>Shows the score on the out-of-fuel menu.</summary>
    public Text? FinishMenuText;
    public Slider? FuelSlider;
    public Text? FuelText;
    public int TotalFuel = 100;
    /// <summary>Seconds of game time each fuel unit lasts.</summary>
    public float FualInterval = 0.3f;
    /// <summary>Sounded when the rig drives into a refuelling bay.</summary>
    public AudioSource? Alarm;
    /// <summary>The out-of-fuel menu.</summary>
    public GameObject? finishMenu;
    public Text? timerText;
    /// <summary>Best and current time on the finish menu.</summary>
    public Text? bestTime, currentTime;
    /// <summary>Shown on the finish menu when this run set the record; optional.</summary>
    public GameObject? newBestBadge;

    private float startTime;
    private float guiTime;
    private float minutes, seconds;
    private string textTime = "";
    private Sequence? drain;
    private readonly WaitSeconds fuelWait = new(0);
    private readonly WaitSeconds saveWait = new(CoinsSaveSeconds);

    int IScoreKeeper.TotalScore => TotalScore;

    /// <summary>
    /// How many times the route's usual tank the truck carries (its fuel-tank upgrade, <see cref="EnlargeTank"/>): the
    /// tank starts that much fuller, a fuel can and a refuelling bay fill it that much higher, and the gauge reads
    /// against it.
    /// </summary>
    public float TankSize { get; private set; } = 1;

    /// <summary>The tank ran dry and the drive is over.</summary>
    public bool OutOfFuel { get; private set; }

    /// <summary>The fuel no longer drains: it ran dry, or the finish line ended the drive.</summary>
    public bool FuelStopped => drain == null || drain.IsFinished;

    /// <summary>The clock's text, "{minutes:00}:{seconds:00}".</summary>
    public string ClockText => textTime;

    protected override void OnFirstRun()
    {
        startTime = Game.Time.Clock;
        TotalScore = CoinBalance.Read(Game.Store);
        ShowScore();
        if (FuelSlider != null) FuelSlider.Value = TotalFuel;
        drain = StartSequence(FuelDrain());
        StartSequence(SaveCoins());
    }

    protected override void OnFrame() => Tick();

    // Coins earned since the last save stay in the balance whichever way the route is left.
    protected override void OnDestroyed()
    {
        if (drain != null) Game.Store.SetInt(Keys.Coins, TotalScore);
    }

    public void AddScore(int value)
    {
        TotalScore = CoinBalance.Add(TotalScore, value);
        ShowScore();
    }

    /// <summary>Makes the tank <paramref name="size"/> times the route's usual one, as full as it was; the truck's upgrades call it as the route starts.</summary>
    public void EnlargeTank(float size)
    {
        if (!(size > 0)) return;
        float grow = size / TankSize;
        TankSize = size;
        TotalFuel = (int)MathF.Round(TotalFuel * grow);
        if (FuelSlider != null)
        {
            FuelSlider.MaxValue *= grow;
            FuelSlider.Value = TotalFuel;
        }
        if (FuelText != null) FuelText.Value = FuelNumber(TotalFuel);
    }

    /// <summary>Fills the tank to <paramref name="units"/> of the route's usual tank, enlarged as the truck's tank is.</summary>
    public void FillTo(int units) => TotalFuel = (int)MathF.Round(units * TankSize);

    /// <summary>Ends the fuel drain without running dry: the finish line calls it, so a finished route never runs out of fuel afterwards.</summary>
    public void StopFuelDrain() => StopSequence(drain);

    private void ShowScore()
    {
        if (ScoreText != null) ScoreText.Value = TotalScore.ToString(CultureInfo.InvariantCulture);
    }

    private void Tick()
    {
        guiTime = Game.Time.Clock - startTime;
        float wholeMinutes = MathF.Floor(guiTime / 60), wholeSeconds = MathF.Floor(guiTime % 60);
        // PERF: the text changes once a second; formatting it every frame would make garbage every frame.
        if (wholeMinutes == minutes && wholeSeconds == seconds && textTime.Length > 0) return;
        (minutes, seconds) = (wholeMinutes, wholeSeconds);
        textTime = string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}", minutes, seconds);
        if (timerText != null) timerText.Value = textTime;
    }

    /// <summary>
    /// One unit goes every <see cref="FualInterval"/> seconds of game time, each due a whole interval after the one
    /// before on the game clock rather than after the frame the last one went in: a wait ends on a frame, and its
    /// overshoot carried into the next would make the tank last longer the lower the frame rate. A frame that
    /// covers several units' times takes them all.
    /// </summary>
    private IEnumerator FuelDrain()
    {
        double due = Game.Time.ClockPrecise + FualInterval;
        while (true)
        {
            fuelWait.Duration = (float)Math.Max(0, due - DueTolerance - Game.Time.ClockPrecise);
            yield return fuelWait;
            while (Game.Time.ClockPrecise >= due - DueTolerance)
            {
                due += FualInterval;
                if (Drain()) yield break;
            }
        }
    }

    /// <summary>
    /// Game-clock slack in the drain's comparisons: frame times are single-precision, so a unit due on a frame's
    /// time can fall a few microseconds after the clock's sum of them; a tenth of a millisecond covers that.
    /// </summary>
    private const double DueTolerance = 1e-4;

    /// <summary>Takes one unit from the tank and shows it; true when the tank has run dry.</summary>
    private bool Drain()
    {
        TotalFuel--;
        float shown = MathF.Max(TotalFuel, 0);
        if (FuelSlider != null)
        {
            FuelSlider.Value = TotalFuel;
            shown = FuelSlider.Value;
        }
        if (FuelText != null) FuelText.Value = FuelNumber(shown);
        if (TotalFuel >= 0) return false;
        RunOut();
        return true;
    }

    private void RunOut()
    {
        OutOfFuel = true;
        finishMenu?.SetActive(true);
        if (FinishMenuText != null) FinishMenuText.Value = TotalScore.ToString(CultureInfo.InvariantCulture);
        Drivetrains.TakeControlFrom(Game.FindWithTag(Tags.Player));
        Game.Time.TimeScale = OutOfFuelTimeScale;
        Assists.Captions.Say(Game, Assists.Captions.OutOfFuel);
        // What the drive collected is the player's, at once rather than at the next save.
        Game.Store.SetInt(Keys.Coins, TotalScore);
        Game.Log.Info("Out of fuel");
    }

    private static readonly string[] FuelNumbers = Enumerable.Range(0, 1001).Select(n => n.ToString(CultureInfo.InvariantCulture)).ToArray();

    private static string FuelNumber(float units)
    {
        int whole = (int)MathF.Round(units);
        return whole >= 0 && whole < FuelNumbers.Length ? FuelNumbers[whole] : whole.ToString(CultureInfo.InvariantCulture);
    }

    private IEnumerator SaveCoins()
    {
        while (true)
        {
            yield return saveWait;
            Game.Store.SetInt(Keys.Coins, TotalScore);
        }
    }

    /// <summary>Keeps the smaller of the stored best time of this route and the clock's, compared minutes first.</summary>
    public void SaveBestTime()
    {
        Tick();
        var store = Game.Store;
        int id = store.GetInt(Keys.LevelID);
        string minutesKey = Keys.Minutes(id), secondsKey = Keys.Seconds(id);
        bool had = store.IsYes(Keys.First(id));
        float oldMinutes = store.GetFloat(minutesKey), oldSeconds = store.GetFloat(secondsKey);
        if (store.IsYes(Keys.First(id)))
        {
            if (store.GetFloat(minutesKey) == minutes && store.GetFloat(secondsKey) > seconds) store.SetFloat(secondsKey, seconds);
            if (store.GetFloat(minutesKey) > minutes)
            {
                store.SetFloat(minutesKey, minutes);
                store.SetFloat(secondsKey, seconds);
            }
        }
        else
        {
            store.SetFloat(minutesKey, minutes);
            store.SetFloat(secondsKey, seconds);
            store.SetInt(Keys.First(id), Keys.Yes);
        }
        bool improved = !had || store.GetFloat(minutesKey) != oldMinutes || store.GetFloat(secondsKey) != oldSeconds;
        if (improved) ResultStore.RouteBestSet(store, id, Assists.AssistLog.UsedIn(Game));
        newBestBadge?.SetActive(improved);
    }

    /// <summary>The stored best time of this route, "mm:ss".</summary>
    public string ReadBestTime()
    {
        var store = Game.Store;
        int id = store.GetInt(Keys.LevelID);
        return TimeText(store.GetFloat(Keys.Minutes(id)), store.GetFloat(Keys.Seconds(id)));
    }

    /// <summary>The clock's time, "mm:ss".</summary>
    public string ReadCurrentTIme() => TimeText(minutes, seconds);

    /// <summary>Whole minutes, ":", whole seconds, each with a leading 0 below 10 (3 min 7 s reads 03:07).</summary>
    public static string TimeText(float minutes, float seconds) => Padded(minutes) + ":" + Padded(seconds);

    private static string Padded(float value)
    {
        string text = MathF.Floor(value).ToString("0", CultureInfo.InvariantCulture);
        return value < 10 ? "0" + text : text;
    }
}
