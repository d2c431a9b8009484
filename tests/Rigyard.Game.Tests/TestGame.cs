using System.Numerics;
using Rigyard.Engine.Core;
using Rigyard.Engine.Input;

namespace Rigyard.Tests;

/// <summary>A bare game run frame by frame with keys and axes held as a test says.</summary>
internal sealed class TestGame
{
    public const float Frame = 1f / 50f;

    public readonly Game Game = new();
    public readonly RawInput Raw = new();

    /// <summary>The frame time of <see cref="Run"/>; one physics step per frame by default.</summary>
    public float FrameTime = Frame;

    public GameObject Add(string name, GameObject? parent = null)
    {
        var gameObject = new GameObject(Game, name);
        if (parent != null) gameObject.Transform.SetParent(parent.Transform, keepWorldPlacement: false);
        return gameObject;
    }

    public void Hold(Key key, bool held = true) => Raw.KeysHeld[(int)key] = held;

    public void Axis(string name, float? value)
    {
        if (value is { } v) Raw.AxisOverrides[name] = v;
        else Raw.AxisOverrides.Remove(name);
    }

    public void Run(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Game.RunFrame(FrameTime, Raw);
    }

    public void RunSeconds(float seconds) => Run((int)MathF.Round(seconds / FrameTime));

    /// <summary>One frame with the key down, then one with it up.</summary>
    public void Tap(Key key)
    {
        Hold(key);
        Run();
        Hold(key, false);
        Run();
    }

    public static Vector3 Near(Vector3 v) => new(MathF.Round(v.X, 3), MathF.Round(v.Y, 3), MathF.Round(v.Z, 3));
}
