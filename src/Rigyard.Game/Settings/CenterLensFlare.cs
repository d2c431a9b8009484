using Rigyard.Engine.Core;
using Rigyard.Engine.Rendering;

namespace Rigyard.Settings;

/// <summary>
/// A flare mesh drawn only while a camera sees it. Its renderer, once switched off out of sight, reports no
/// more visibility, so the flare looks for itself each frame whether a camera would see it again.
/// </summary>
public sealed class CenterLensFlare : Behaviour
{
    public bool visible;

    private MeshRenderer? flareRenderer;

    private MeshRenderer? FlareRenderer => flareRenderer ??= GetComponentInParent<MeshRenderer>();

    protected override void OnBecameInvisible()
    {
        if (FlareRenderer is { } renderer) renderer.Enabled = false;
        visible = false;
    }

    protected override void OnBecameVisible()
    {
        if (FlareRenderer is { } renderer) renderer.Enabled = true;
        visible = true;
    }

    protected override void OnLateFrame()
    {
        if (visible || FlareRenderer is not { Enabled: false } renderer) return;
        var cameras = Game.Rendering.Cameras;
        for (int i = 0; i < cameras.Count; i++)
        {
            if (!cameras[i].IsActiveAndEnabled || !new CameraCuller(cameras[i]).Sees(renderer)) continue;
            OnBecameVisible();
            return;
        }
    }
}
