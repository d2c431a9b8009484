using Rigyard.Engine.Core;

namespace Rigyard.Menus;

/// <summary>
/// The level's name under the clock, shown as the level starts and put away after <see cref="seconds"/> of game time:
/// by the time the rig nears the bay, at the far side of the yard and often under the top of the screen, the view has
/// that room back (the panel fences the view only while it shows) and nothing covers the guide, the bay or the rig.
/// </summary>
public sealed class TitleCard : Behaviour
{
    public GameObject? panel;
    public float seconds = 6f;

    private float shown;

    protected override void OnFrame()
    {
        if (panel is not { ActiveSelf: true }) return;
        shown += Game.Time.FrameTime;
        if (shown >= seconds) panel.SetActive(false);
    }
}
