using Rigyard.Engine.Core;
using Rigyard.Engine.Rendering;

namespace Rigyard.Settings;

/// <summary>A flip-book on a sign or screen: the frames shown one after another on the game clock.</summary>
public sealed class TextureVideo : Behaviour
{
    public Texture[] frames = [];
    public float framesPerSecond = 10f;
    public MeshRenderer? meshRenderer;

    protected override void OnFirstRun()
    {
        meshRenderer = GetComponent<MeshRenderer>();
        // The screen shows its own picture even when it shares its material with other signs.
        if (meshRenderer?.Material is { } shared) meshRenderer.Material = new Material(shared);
    }

    protected override void OnFrame()
    {
        // No frames, nothing to show (and nothing to divide by).
        if (frames.Length == 0 || meshRenderer?.Material is not { } material) return;
        long frame = (long)Math.Floor(Game.Time.ClockPrecise * framesPerSecond);
        int index = (int)(((frame % frames.Length) + frames.Length) % frames.Length);
        material.MainTexture = frames[index];
    }
}
