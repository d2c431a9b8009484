namespace Rigyard.Flow;

/// <summary>
/// The tags the game gives its objects and finds them by. The builder that tags an object and the behaviour that
/// looks for it both name the tag from here, so the two cannot drift apart. (The engine's own "MainCamera" tag is
/// <see cref="Engine.Rendering.Camera.MainCameraTag"/>.)
/// </summary>
public static class Tags
{
    /// <summary>The player's vehicle: a career rig's tractor and its colliders, or a garage truck.</summary>
    public const string Player = "Player";
    /// <summary>A career rig's trailer and its colliders, which park with the tractor.</summary>
    public const string Trailer = "Trailer";
    /// <summary>The marker at a rig's front bumper that the bay's front sensor looks for.</summary>
    public const string Front = "Front";
    /// <summary>The marker at a rig's very rear that the bay's back sensor looks for.</summary>
    public const string Back = "Back";
    /// <summary>An obstacle armed to strike: it drops the tag once struck and takes it again when re-armed.</summary>
    public const string Obstacle = "Obstacle";
    /// <summary>A route's coin or pick-up.</summary>
    public const string Item = "Item";
    /// <summary>The level's parking zone, which holds its <see cref="Parking.ParkingManager"/>.</summary>
    public const string Manager = "Manager";
    /// <summary>A lamp's lens flare, which the camera switch turns to face the camera in use.</summary>
    public const string Flare = "Flare";
}
