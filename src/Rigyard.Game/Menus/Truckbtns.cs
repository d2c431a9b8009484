using System.Globalization;
using Rigyard.Engine.Core;
using Rigyard.Flow;
using Rigyard.Parking;

namespace Rigyard.Menus;

/// <summary>
/// The truck-selection screen: shows one truck at a time, stepped through with the arrows, with its play
/// button when the player's progress has opened it and its lock marker when not.
/// </summary>
public sealed class Truckbtns : Behaviour
{
    public GameObject? Car1, Car2, Car3, Car4, Car5, Car6, Car7;
    // Authored switched off; truck 1 has none.
    public GameObject? Lock2, Lock3, Lock4, Lock5, Lock6, Lock7;
    public GameObject? play1, play2, play3, play4, play5, play6, play7;

    /// <summary>Index of the truck shown, 0 to 6; the truck's number is one more.</summary>
    public int CarCount;

    protected override void OnFirstRun()
    {
        CarCount = 0;
        for (int truck = 1; truck <= Levels.TruckCount; truck++)
        {
            CarOf(truck)?.SetActive(truck == 1);
            PlayOf(truck)?.SetActive(truck == 1);
        }
    }

    public void NextArrow()
    {
        if (CarCount > Levels.TruckCount - 2) return;
        CarCount++;
        Game.Log.Info(CarCount.ToString(CultureInfo.InvariantCulture));
        int shown = CarCount + 1, left = shown - 1;
        CarOf(shown)?.SetActive(true);
        CarOf(left)?.SetActive(false);
        for (int truck = 1; truck <= left; truck++) PlayOf(truck)?.SetActive(false);
        if (IsOpen(shown))
        {
            LockOf(shown)?.SetActive(false);
            PlayOf(shown)?.SetActive(true);
        }
        else
        {
            LockOf(left)?.SetActive(false);
            LockOf(shown)?.SetActive(true);
            PlayOf(shown)?.SetActive(false);
        }
        KeepFocusOnPlay(shown);
    }

    public void Prevarrow()
    {
        if (CarCount <= 0) return;
        CarCount--;
        Game.Log.Info(CarCount.ToString(CultureInfo.InvariantCulture));
        int shown = CarCount + 1, left = shown + 1;
        CarOf(shown)?.SetActive(true);
        CarOf(left)?.SetActive(false);
        LockOf(left)?.SetActive(false);
        PlayOf(left)?.SetActive(false);
        for (int truck = 1; truck <= shown; truck++) PlayOf(truck)?.SetActive(false);
        if (IsOpen(shown))
        {
            LockOf(shown)?.SetActive(false);
            PlayOf(shown)?.SetActive(true);
        }
        else LockOf(shown)?.SetActive(true);
        KeepFocusOnPlay(shown);
    }

    // The focus sat on the play button the step just hid: hand it to the shown truck's, so Return and the
    // pad's A still drive off without the player having to find the button again.
    private void KeepFocusOnPlay(int shown)
    {
        var focused = Game.Ui.Focused;
        if (focused != null && focused.IsActiveAndEnabled) return;
        if (PlayOf(shown)?.GetComponent<Engine.UI.Button>() is { IsActiveAndEnabled: true } play) Game.Ui.Focused = play;
    }

    // Read afresh at each step: progress may have changed since the screen opened.
    private bool IsOpen(int truck) => Levels.IsTruckOpen(truck, Game.Store.GetInt(Keys.TotalLevelsUnlocked));

    public void Playbtn1() => Play(1);
    public void Playbtn2() => Play(2);
    public void Playbtn3() => Play(3);
    public void Playbtn4() => Play(4);
    public void Playbtn5() => Play(5);
    public void Playbtn6() => Play(6);
    public void Playbtn7() => Play(7);

    /// <summary>The handler of truck N's play button, for scene builders.</summary>
    public Action PlayHandlerOf(int truck) => truck switch
    {
        1 => Playbtn1, 2 => Playbtn2, 3 => Playbtn3, 4 => Playbtn4, 5 => Playbtn5, 6 => Playbtn6, 7 => Playbtn7,
        _ => throw new ArgumentOutOfRangeException(nameof(truck), truck, "Trucks are numbered 1 to 7."),
    };

    // No lock test: a locked truck's play button is switched off and cannot be pressed.
    private void Play(int truck)
    {
        GameplayManager.CurrentCarSelected = truck;
        helpnew.LevelChosen(Game);
        LoadLevel();
    }

    public void LoadLevel() => Loading.Through(Game, SceneNames.MainLevel);

    public void Back() => Loading.Through(Game, SceneNames.LevelSelection);

    /// <summary>The shown truck's number, 1 to 7.</summary>
    public int ShownTruck => CarCount + 1;

    public GameObject? CarOf(int truck) => truck switch
    {
        1 => Car1, 2 => Car2, 3 => Car3, 4 => Car4, 5 => Car5, 6 => Car6, 7 => Car7, _ => null,
    };

    public GameObject? LockOf(int truck) => truck switch
    {
        2 => Lock2, 3 => Lock3, 4 => Lock4, 5 => Lock5, 6 => Lock6, 7 => Lock7, _ => null,
    };

    public GameObject? PlayOf(int truck) => truck switch
    {
        1 => play1, 2 => play2, 3 => play3, 4 => play4, 5 => play5, 6 => play6, 7 => play7, _ => null,
    };

    /// <summary>Wires the display, lock marker (null for truck 1) and play button of one truck, for scene builders.</summary>
    public void SetTruck(int truck, GameObject car, GameObject? lockMarker, GameObject playButton)
    {
        switch (truck)
        {
            case 1: Car1 = car; play1 = playButton; break;
            case 2: Car2 = car; Lock2 = lockMarker; play2 = playButton; break;
            case 3: Car3 = car; Lock3 = lockMarker; play3 = playButton; break;
            case 4: Car4 = car; Lock4 = lockMarker; play4 = playButton; break;
            case 5: Car5 = car; Lock5 = lockMarker; play5 = playButton; break;
            case 6: Car6 = car; Lock6 = lockMarker; play6 = playButton; break;
            case 7: Car7 = car; Lock7 = lockMarker; play7 = playButton; break;
            default: throw new ArgumentOutOfRangeException(nameof(truck), truck, "Trucks are numbered 1 to 7.");
        }
    }
}
