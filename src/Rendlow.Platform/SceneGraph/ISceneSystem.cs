namespace Rendlow.Platform.SceneGraph;

/// <summary>A per-scene service that the frame loop calls at its fixed moments (physics, particles, animation).</summary>
public interface ISceneSystem
{
    /// <summary>After the fixed updates of one step: the physics step and its reports.</summary>
    void AfterFixedUpdate(float fixedDeltaTime) { }

    /// <summary>After input is read and before the fixed and frame updates: what the player's input reaches first.</summary>
    void BeforeTicks() { }

    /// <summary>After the frame updates and before late updates.</summary>
    void AfterTick(float deltaTime) { }

    /// <summary>After drawing, before deferred destruction.</summary>
    void EndOfFrame() { }

    /// <summary>The scene ends.</summary>
    void Unload() { }
}
