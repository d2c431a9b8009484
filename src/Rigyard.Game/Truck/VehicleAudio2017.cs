using Rigyard.Engine.Audio;

namespace Rigyard.Truck;

/// <summary>
/// The engine sound of a <see cref="VehicleController2017"/>, lower pitched than a career truck's, and the
/// source of the backing-up beeper that the controller starts and stops. Its gear-change sound exists, but
/// nothing plays it.
/// </summary>
public sealed class VehicleAudio2017 : EngineAudio
{
    /// <summary>The backing-up beeper, started and stopped by the controller.</summary>
    public AudioSource? vehicleBackingUp;

    public VehicleAudio2017() : base(pitchMin: 0.4343f, pitchMax: 1.7f) { }
}
