using Rigyard.Engine.Audio;
using Rigyard.Engine.Core;
using Rigyard.Engine.Rendering;
using Rigyard.Engine.UI;
using Rigyard.Flow;
using Rigyard.Menus;

namespace Rigyard.Parking;

/// <summary>
/// The parking zone: six sensor flags, the marking that turns green while all six are set, the countdown
/// 3, 2, 1, 0 and the win after 4 s of game time of unbroken cover. Its object wears the tag "Manager".
/// </summary>
public sealed class ParkingManager : Behaviour
{
    /// <summary>Seconds of unbroken cover that win the level.</summary>
    public const float ParkSeconds = 4f;

    private static readonly string[] Digits = ["0", "1", "2", "3", "4"];

    /// <summary>Corner sensors 1 to 4 report the rig.</summary>
    public bool t0, t1, t2, t3;
    /// <summary>The rig's front marker is in the front sensor; its back marker in the back sensor.</summary>
    public bool tFront, tBack;

    /// <summary>The countdown panel.</summary>
    public GameObject? TimerCountMen;
    /// <summary>Switched off with the countdown at the win (the driving controls).</summary>
    public GameObject? Controller;
    public Text? CountDownText;
    /// <summary>The zone's marking; its own material shows the parked state.</summary>
    public MeshRenderer? ParkRenderer;
    /// <summary>Drawn round the marking while the rig covers the bay, so the cover shows by pattern as well as by colour; optional.</summary>
    public MeshRenderer? CoverRenderer;

    /// <summary>Played once, at the win.</summary>
    public AudioClip? clipSucces;
    /// <summary>Played as the countdown shows each digit; optional.</summary>
    public AudioClip? clipTick;
    /// <summary>Carried for the scene data; nothing in the parking flow plays it.</summary>
    public AudioClip? clipLost;

    private bool isFinish;
    private bool FinisheD;
    private bool Score;
    private float endTime;
    private AudioSource? source;
    private int tickedAt = -1;

    /// <summary>Whether the win has been declared.</summary>
    public bool Won => Score;

    /// <summary>All six flags set.</summary>
    public bool Covered => t0 && t1 && t2 && t3 && tFront && tBack;

    protected override void OnFirstRun()
    {
        Game.Store.SetInt(Keys.Health, 3);
        source = GameObject.AddComponent<AudioSource>();
        source.SpatialBlend = 0;
        source.PlayOnAwake = false;
        source.Loop = false;
        ResetCountdown();
    }

    protected override void OnFrame()
    {
        if (FinisheD) return;
        if (Covered)
        {
            if (!isFinish) CallLater(nameof(FinishCheck), ParkSeconds);
            isFinish = true;
            SetMarking(new Color(0, 1, 0, 1));
            TimerCountMen?.SetActive(true);
            CountDownText?.GameObject.SetActive(true);
            int left = Math.Max(0, (int)(endTime - Game.Time.Clock));
            if (CountDownText != null) CountDownText.Value = left < Digits.Length ? Digits[left] : left.ToString();
            if (left != tickedAt) Tick(left);
        }
        else
        {
            CancelCall(nameof(FinishCheck));
            isFinish = false;
            TimerCountMen?.SetActive(false);
            ResetCountdown();
            SetMarking(Color.White);
            tickedAt = -1;
        }
    }

    public const float TickVolume = 0.6f;

    /// <summary>The countdown's tick, heard (and captioned) as each digit comes up.</summary>
    private void Tick(int digit)
    {
        tickedAt = digit;
        if (clipTick != null) source?.PlayOneShot(clipTick, TickVolume);
        Assists.Captions.Say(Game, Assists.Captions.Tick(digit));
    }

    /// <summary>Delayed call, 4 s after full cover began: wins if the cover held.</summary>
    public void FinishCheck()
    {
        if (!isFinish || Score) return;
        FinisheD = true;
        Score = true;
        // The zone's own source goes with the scene, so the jingle plays from a voice that outlasts it.
        if (clipSucces != null) MenuVoice.Play(Game, clipSucces);
        Game.Scenes.Load(SceneNames.Win);
        // The load takes effect at the end of the frame, so these go at once.
        TimerCountMen?.SetActive(false);
        CountDownText?.GameObject.SetActive(false);
        Controller?.SetActive(false);
    }

    private void ResetCountdown()
    {
        endTime = Game.Time.Clock + ParkSeconds;
        if (CountDownText != null) CountDownText.Value = Digits[3];
    }

    private void SetMarking(Color color)
    {
        var material = ParkRenderer?.Material;
        if (material != null) material.Color = color;
        if (CoverRenderer != null) CoverRenderer.Enabled = Covered;
    }
}
