namespace Rigyard.Scenes;

/// <summary>
/// How a rig's own cameras are kept off until picked: a career rig's objects are switched off (its controls
/// cycle them with <see cref="Cameras.CameraSwitch"/>), a garage truck's objects stay on with their camera
/// components off (its controls cycle them with <see cref="Cameras.CameraManager"/>, which finds them by name).
/// </summary>
internal enum RigCameraSwitching { Objects, Components }
