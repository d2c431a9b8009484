using Rigyard.Engine.Core;

namespace Rigyard.Settings;

/// <summary>Holds a yard's light shafts, so a scene event can point all of them at one object.</summary>
public sealed class LightManager : Behaviour
{
    public LightShaft[] lighShaft = [];

    /// <summary>Sets the target of every shaft.</summary>
    public void SetTarget(Transform val)
    {
        foreach (var shaft in lighShaft)
            if (shaft != null) shaft.target = val;
    }
}
