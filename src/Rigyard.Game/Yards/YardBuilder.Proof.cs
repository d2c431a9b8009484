using System.Globalization;
using Rigyard.Content;
using Rigyard.Engine.Input;
using Rigyard.Parking;
using Rigyard.Scenes;

namespace Rigyard.Yards;

// The proof: every rig drives the yard in the background (YardProof), the panel shows how far each has got and how it
// did, Escape or the pad's B cancels it, and a yard proven for at least one rig may be shared.
public sealed partial class YardBuilder
{
    private YardProof? proof;
    private int provenVersion = -1;

    /// <summary>The proof under way or last run, if any.</summary>
    public YardProof? Proof => proof;

    /// <summary>Whether a proof is under way: started, neither handed over nor cancelled.</summary>
    public bool Running => proof != null && !proofTaken && !proof.Cancelled;

    private bool proofTaken;

    /// <summary>Starts the proof: every rig tries the yard, a few side by side, each in a game of its own.</summary>
    public void Prove()
    {
        if (Running) return;
        carrying = false;
        editor.EndDrag();
        provenVersion = editor.Version;
        proofTaken = false;
        proof = new YardProof(YardCode.Write(editor.Yard, ProvenRigs.None), YardProof.EveryRig).Start(this, TakeProof);
        proofPanel?.SetActive(true);
        Say("Proving the yard: the autopilot drives every rig into the bay, through the physics. Esc or B cancels.", 4);
        Game.Log.Info($"Yard builder: proving '{editor.Yard.Title}' with {proof.Trials.Count} rigs");
    }

    public void CancelProof()
    {
        if (!Running) return;
        proof!.Cancel();
        Say("The proof is cancelled; the yard stays as it was proven before, if it was.", 4);
    }

    public void CloseProof()
    {
        if (Running) return;
        proofPanel?.SetActive(false);
    }

    /// <summary>
    /// The proof, handed over at the background work's one point of the frame once every drive has ended (a game of
    /// frames of a fixed length waits there for it, so a headless run comes out the same however fast the machine is;
    /// a window never waits).
    /// </summary>
    private void TakeProof(YardProof done)
    {
        if (done != proof) return;
        proofTaken = true;
        if (editor.Version != provenVersion) return;
        editor.Proof = done.Proven;
        Keep();
        int won = done.Proven.Count;
        var lost = done.Trials.FirstOrDefault(t => t.State == TrialState.Lost);
        string others = lost == null ? "" : $" Rig {lost.Rig.ToString(CultureInfo.InvariantCulture)}: {lost.Why}.";
        Say(won > 0
            ? $"Proven: {won} of {done.Trials.Count} rigs park in it, so it can be shared.{others}"
            : $"No rig parked in it: open up the way to the bay, then prove it again.{others}", 10);
        Game.Log.Info($"Yard builder: '{editor.Yard.Title}' proven for rigs {done.Proven} ({string.Join(", ", done.Trials.Select(t => $"rig {t.Rig} {t.State} in {t.Milliseconds:0} ms"))})");
    }

    private void ProofKeys()
    {
        var input = Game.Input;
        if (input.GetKeyDown(Key.Escape) || input.GetPadButtonDown(PadButton.East)) CancelProof();
    }

    private void ActionsKeys()
    {
        var input = Game.Input;
        if (input.GetKeyDown(Key.Escape) || input.GetPadButtonDown(PadButton.East)) ShowActions(false);
    }

    private void ProofPanel()
    {
        if (proof == null || proofPanel is not { ActiveSelf: true }) return;
        for (int i = 0; i < proofRows.Length && i < proof.Trials.Count; i++)
        {
            var trial = proof.Trials[i];
            proofRows[i].Value = $"RIG {trial.Rig.ToString(CultureInfo.InvariantCulture)}   " + trial.State switch
            {
                TrialState.Waiting => "waiting",
                TrialState.Driving => trial.Doing + "…",
                TrialState.Won => $"{ResultStore.StarText(trial.Result?.Stars ?? 0)}  {TimerUp.Format(trial.Frames * RigTrial.Frame)}",
                TrialState.Cancelled => "cancelled",
                _ => trial.Short,
            };
            proofRows[i].Color = trial.State switch
            {
                TrialState.Won => MenuPalette.Success,
                TrialState.Lost => RefusedColour,
                _ => MenuPalette.Text,
            };
            if (i < proofBars.Length) proofBars[i].Size = new System.Numerics.Vector2(ProofBarWidth * trial.Progress, proofBars[i].Size.Y);
        }
        if (proofHeading != null) proofHeading.Value = Running ? $"PROVING…  {(int)(proof.Progress * 100)} %" : proof.Cancelled ? "PROOF CANCELLED" : "PROOF";
        cancelButton?.GameObject.SetActive(Running);
        if (proofSummary != null)
            proofSummary.Value = Running ? "Esc / B cancels" : proof.Cancelled ? "" : $"Proven for {proof.Proven.Count} of {proof.Trials.Count} rigs";
    }

    /// <summary>The length of a full bar of the proof panel, canvas units.</summary>
    public const float ProofBarWidth = 110f;
}
