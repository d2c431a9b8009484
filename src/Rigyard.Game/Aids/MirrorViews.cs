using System.Numerics;
using Rigyard.Engine.Core;
using Rigyard.Engine.Input;
using Rigyard.Engine.Rendering;
using Rigyard.Flow;

namespace Rigyard.Aids;

/// <summary>
/// The two mirror views: cameras at the cab's sides looking back along the rig, drawn into small insets at the
/// screen's left and right edges, mirrored as a driver's mirrors are. M (or the pad's right stick, pressed)
/// shows or hides them, and the choice is kept ("Rigyard.Mirrors"); hidden, their cameras are switched off and
/// cost nothing.
/// </summary>
public sealed class MirrorViews : Behaviour
{
    public const Key ToggleKey = Key.M;
    public const PadButton TogglePad = PadButton.RightStick;

    /// <summary>The insets' holder, shown with the views.</summary>
    public GameObject? insets;
    public Camera? left;
    public Camera? right;

    /// <summary>How far the views turn out from straight back, degrees.</summary>
    public float splay = 9f;

    private bool mounted;

    /// <summary>Whether the mirrors show.</summary>
    public bool Shown { get; private set; }

    /// <summary>Shown unless the player hid them.</summary>
    public static bool ShownIn(Engine.Store.PreferenceStore store) => !store.HasKey(OwnKeys.Mirrors) || store.IsYes(OwnKeys.Mirrors);

    protected override void OnFirstRun() => Show(ShownIn(Game.Store));

    protected override void OnFrame()
    {
        if (!Game.Input.GetKeyDown(ToggleKey) && !Game.Input.GetPadButtonDown(TogglePad)) return;
        Show(!Shown);
        Game.Store.SetYes(OwnKeys.Mirrors, Shown);
    }

    /// <summary>Once the driven rig is known (the end of the first frame), the cameras go on its cab's sides.</summary>
    protected override void OnLateFrame()
    {
        if (mounted) return;
        var rig = RigReading.Find(Game);
        if (rig?.Parts.Definition is not { } definition) return;
        mounted = true;
        var cab = definition.Cab;
        Mount(left, rig.Parts.Tractor!.Transform, new Vector3(-(cab.Width / 2 + 0.25f), cab.Height * 0.72f, -0.7f), 180 + splay);
        Mount(right, rig.Parts.Tractor!.Transform, new Vector3(cab.Width / 2 + 0.25f, cab.Height * 0.72f, -0.7f), 180 - splay);
    }

    private static void Mount(Camera? view, Transform tractor, Vector3 place, float heading)
    {
        if (view == null) return;
        view.Transform.SetParent(tractor, keepWorldPlacement: false);
        view.Transform.LocalPosition = place;
        view.Transform.LocalRotation = Rotations.Euler(4, heading, 0);
    }

    private void Show(bool on)
    {
        Shown = on;
        insets?.SetActive(on);
        if (left != null) left.Enabled = on;
        if (right != null) right.Enabled = on;
    }
}
