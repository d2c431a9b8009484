using System.Collections;
using Rigyard.Engine.Core;
using Rigyard.Engine.Rendering;
using Rigyard.Engine.Time;

namespace Rigyard.Settings;

/// <summary>
/// A shaft of light under a lamp that fades in when the camera is far from it and out as the camera comes
/// near (close up, a shaft looks like the flat mesh it is). Works only while some camera sees it.
/// </summary>
public sealed class LightShaft : Behaviour
{
    /// <summary>What the distance is measured to: the main camera, whenever there is one.</summary>
    public Transform? target;
    /// <summary>Metres: farther than this the shaft fades in, nearer it fades out.</summary>
    public float startDistance = 100f;
    /// <summary>Alpha change per second.</summary>
    public float fadeSpeed = 30f;
    public float distance;
    public MeshRenderer? mr;
    public bool canCompute;

    protected override void OnFirstRun() => StartSequence(TakeTarget());

    private IEnumerator TakeTarget()
    {
        mr = GetComponent<MeshRenderer>();
        // Every shaft fades on its own, so each takes its own copy of the material it shares with the others.
        if (mr?.Material is { } shared) mr.Material = new Material(shared);
        yield return Wait.EndOfFrame;
        target = Game.Rendering.MainCamera?.Transform;
    }

    protected override void OnFrame()
    {
        if (target == null || !canCompute || mr?.Material is not { } material) return;
        // A main camera, when there is one, wins over a target set by hand.
        if (Game.Rendering.MainCamera is { } main) target = main.Transform;
        distance = System.Numerics.Vector3.Distance(Transform.Position, target.Position);
        float alpha = material.GetColor(Material.TintColorProperty).A;
        float faded = alpha;
        if (distance > startDistance && alpha < 1) faded += fadeSpeed * Game.Time.FrameTime;
        if (distance <= startDistance && alpha > 0) faded -= fadeSpeed * Game.Time.FrameTime;
        // Held to 0…1: a long frame would otherwise leave the alpha past either end.
        faded = Math.Clamp(faded, 0f, 1f);
        if (faded != alpha) material.SetColor(Material.TintColorProperty, new Color(1, 1, 1, faded));
    }

    protected override void OnBecameVisible() => canCompute = true;

    protected override void OnBecameInvisible() => canCompute = false;

    /// <summary>Points the shaft at a position while there is no main camera.</summary>
    public void SetTarget(Transform val) => target = val;
}
