using System.Collections;
using Rigyard.Engine.Core;
using Rigyard.Engine.Time;
using Rigyard.Flow;

namespace Rigyard.Cameras;

/// <summary>Lets the screen's controls switch a <see cref="CameraMove"/>'s dragging on and off.</summary>
public sealed class DragCamera : Behaviour
{

    /// <summary>The camera it controls; when unset, the one on "Main Camera".</summary>
    public CameraMove? cm;

    protected override void OnFirstRun() => StartSequence(FindCamera());

    private IEnumerator FindCamera()
    {
        yield return Wait.EndOfFrame;
        cm ??= Game.Find(ObjectNames.MainCamera)?.GetComponent<CameraMove>();
        if (cm == null) Enabled = false;
    }

    public void EnableDrag(bool state)
    {
        if (cm != null) cm.canDrag = state;
    }
}
