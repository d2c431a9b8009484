using Rigyard.Engine.Core;

namespace Rigyard.Engine.Physics;

/// <summary>The game's rigid-body world. Stepped once per fixed step, after the physics-step callbacks.</summary>
public sealed class PhysicsWorld
{
    private readonly Game game;

    internal PhysicsWorld(Game game) => this.game = game;

    /// <summary>Simulates one fixed step and delivers its trigger and collision events.</summary>
    internal void Step(float dt) { }

    internal void OnSceneUnloaded() { }
}
