using Rigyard.Engine.Core;

namespace Rigyard.Engine.Audio;

/// <summary>
/// The ears of the scene, usually on the main camera: sources with a spatial blend above 0 are
/// attenuated by their distance from this object and panned by their side of it. When several
/// listeners are on, the one switched on last is heard.
/// </summary>
public sealed class AudioListener : Behaviour
{
    protected internal override void OnEnabled() => Game.Audio.AddListener(this);

    protected internal override void OnDisabled() => Game.Audio.RemoveListener(this);
}
