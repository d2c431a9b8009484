using Rigyard.Content;
using Rigyard.Engine.Core;
using Rigyard.Engine.UI;
using Rigyard.Parking;

namespace Rigyard.Autopilot;

/// <summary>
/// Where a level seats the autopilot, with the level's banner and the path painted on the ground: at the start
/// when the run drives every level itself or the level is a demonstration from the start ("Show me" after a
/// fail), or later, from wherever the rig stands ("Show me" on the pause screen). One driver at a time.
/// </summary>
public sealed class AutopilotSeat : Behaviour
{
    /// <summary>The line that tells the player who is driving.</summary>
    public Text? Banner;
    /// <summary>The career level's layout the autopilot parks in; none outside a career level.</summary>
    public LevelLayout? Layout;
    /// <summary>The pause screen, which offers the demonstration from the start when there is no way in from where the rig stands.</summary>
    public pausemenu? Pause;
    /// <summary>Whether the autopilot drives from the level's start, and whether as a demonstration.</summary>
    public bool AtStart, DemonstrationAtStart;

    /// <summary>The driver seated last; null until one is.</summary>
    public Autopilot? Driver { get; private set; }

    /// <summary>Whether the autopilot holds the controls now, all of them or its half of a help the player picked.</summary>
    public bool Drives => Driver is { IsDestroyed: false, HandedBack: false, GaveUp: false };

    /// <summary>Whether the autopilot steers now: the rig goes its way.</summary>
    public bool Steers => Drives && Driver!.Share != AutopilotShare.Pedals;

    /// <summary>Whether the autopilot works the pedals now: the hand brake it holds is its own.</summary>
    public bool WorksPedals => Drives && Driver!.Share != AutopilotShare.Steering;

    protected override void OnFirstRun()
    {
        if (AtStart) Seat(DemonstrationAtStart, fromHere: false);
    }

    /// <summary>
    /// Seats a driver, in place of any there was: it plans from the rig as it stands. A demonstration from
    /// where the player left the rig that finds no way in has the pause screen offer one from the start.
    /// </summary>
    public Autopilot Seat(bool demonstration, bool fromHere, AutopilotShare share = AutopilotShare.Everything)
    {
        Unseat();
        var seat = new GameObject(Game, "Autopilot");
        var driver = seat.AddComponent<Autopilot>();
        driver.Demonstration = demonstration;
        driver.Share = share;
        driver.Layout = Layout;
        var drawing = new GameObject(Game, "AutopilotPath");
        drawing.Transform.SetParent(seat.Transform, keepWorldPlacement: false);
        driver.Drawing = drawing.AddComponent<PathDrawing>();
        driver.Banner = Banner;
        Banner?.GameObject.SetActive(true);
        if (demonstration && fromHere && Pause != null) driver.NoWay = Pause.OfferShowMeFromTheStart;
        return Driver = driver;
    }

    /// <summary>Lets the driver go, if one is seated: the controls are the player's, its banner and path gone.</summary>
    public void Unseat()
    {
        if (Driver == null) return;
        Game.Destroy(Driver.GameObject);
        Driver = null;
        Banner?.GameObject.SetActive(false);
    }
}
