using Rigyard.Engine.Core;

namespace Rigyard.Truck;

/// <summary>Sounds the truck's reverse alarm while it rolls backwards under power.</summary>
public sealed class ReverseAlarm : Behaviour
{
    /// <summary>Speed, miles per hour, below which the alarm stays quiet.</summary>
    public const float MinSpeed = 0.5f;

    public TruckController? truck;

    protected override void OnFrame()
    {
        if (truck?.reverseAlram is not { } alarm) return;
        bool sound = truck.Reversng && truck.CurrentSpeed > MinSpeed && truck.MotorInput < 0;
        if (sound && !alarm.IsPlaying) alarm.Play();
        else if (!sound && alarm.IsPlaying) alarm.Stop();
    }
}
