using Rigyard.Engine.Core;
using Rigyard.Engine.Rendering;

namespace Rigyard.Settings;

/// <summary>Fills the yard with mist as the fog is switched on, rather than letting it creep in from nothing.</summary>
internal sealed class GroundFogStart : Behaviour
{
    public ParticleEmitter? emitter;

    protected override void OnEnabled()
    {
        if (emitter != null && emitter.ParticleCount == 0) emitter.Emit(emitter.Preset.MaxParticles / 2);
    }
}
