using Rigyard.Engine.Core;

namespace Rigyard.Aids;

/// <summary>
/// The warning over the yard when the rig jack-knifes (<see cref="Parking.Jackknife"/>): what happened and what
/// undoes it, for a few seconds. The heart that goes out says it cost a strike.
/// </summary>
public sealed class FoldWarning : Behaviour
{
    public const string Message = "JACK-KNIFED  ·  PULL FORWARD TO STRAIGHTEN";
    public const float Seconds = 3f;

    /// <summary>The warning's panel, hidden until a fold.</summary>
    public GameObject? panel;

    public bool Showing => panel is { ActiveSelf: true };

    public void Show()
    {
        panel?.SetActive(true);
        CallLater("Hide", Seconds, () => panel?.SetActive(false));
    }
}
