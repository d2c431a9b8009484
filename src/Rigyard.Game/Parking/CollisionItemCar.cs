using System.Collections;
using Rigyard.Engine.Core;
using Rigyard.Engine.Rendering;
using Rigyard.Engine.Time;
using Rigyard.Flow;

namespace Rigyard.Parking;

/// <summary>A parked car that knows the level's parking zone and can flash its alarm lights.</summary>
public sealed class CollisionItemCar : Behaviour
{
    public ParkingManager? triggerManager;
    public List<Light> AlarmLights = new();
    public float AlarmDelay = 1f;
    private bool CanCollid = true;

    public bool CanCollide => CanCollid;

    protected override void OnFirstRun() =>
        triggerManager = Game.FindWithTag(Tags.Manager)?.GetComponent<ParkingManager>();

    /// <summary>Flips every alarm light on and off every <see cref="AlarmDelay"/> seconds, for as long as the car exists.</summary>
    public void StartAlarm() => StartSequence(Alarm());

    /// <summary>Clears the collision flag after 3 s. Nothing in the level starts it yet.</summary>
    public void StopColliding() => CallLater(nameof(ClearCollide), 3f);

    public void ClearCollide() => CanCollid = false;

    private IEnumerator Alarm()
    {
        var wait = new WaitSeconds(AlarmDelay);
        while (true)
        {
            foreach (var light in AlarmLights) light.Enabled = !light.Enabled;
            wait.Duration = AlarmDelay;
            yield return wait;
        }
    }
}
