namespace Brantel.Engine.Core;

/// <summary>A platform service that takes part in every frame (UI events, physics, animation, audio, drawing).</summary>
public interface IEngineSystem
{
    /// <summary>After input is read, before Start and the physics steps.</summary>
    void EarlyUpdate()
    {
    }

    /// <summary>After the behaviours' FixedUpdate, once per physics step.</summary>
    void FixedStep(float deltaTime)
    {
    }

    /// <summary>After Update and the coroutines, before LateUpdate.</summary>
    void AfterUpdate()
    {
    }

    /// <summary>After LateUpdate: draw the frame.</summary>
    void Render()
    {
    }

    /// <summary>When the world is reset or the game ends.</summary>
    void Shutdown()
    {
    }
}
