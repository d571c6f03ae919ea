namespace Skyclimb.Engine.Core;

/// <summary>A physics engine plugged into the frame: one call per 0.02 s physics step.</summary>
public interface IPhysicsModule
{
    /// <summary>Steps the physics world and raises its trigger callbacks.</summary>
    void Step(float dt);
}
