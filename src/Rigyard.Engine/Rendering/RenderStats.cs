namespace Rigyard.Engine.Rendering;

/// <summary>What the renderer did in its last frame; the frame-time overlay and the benchmarks show it.</summary>
public sealed class RenderStats
{
    public int DrawCalls;
    public int ShadowDrawCalls;
    public int Triangles;
    public int CamerasDrawn;
    public int ParticlesDrawn;

    public void Reset()
    {
        DrawCalls = ShadowDrawCalls = Triangles = CamerasDrawn = ParticlesDrawn = 0;
    }
}
