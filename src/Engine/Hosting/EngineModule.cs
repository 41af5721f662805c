namespace SphereRun.Engine.Hosting;

/// <summary>
/// An optional part of the engine (physics, tweens, UI, effects) that joins the frame at fixed
/// points. A module is created the first time something asks the world for it.
/// </summary>
public abstract class EngineModule
{
    protected EngineModule(World world) => World = world;

    public World World { get; }

    /// <summary>Each physics tick, after the components' physics-tick callbacks.</summary>
    protected internal virtual void FixedStep(float deltaTime)
    {
    }

    /// <summary>Each frame before the frame ticks: routes the pointer to on-screen controls.</summary>
    protected internal virtual void DispatchPointer()
    {
    }

    /// <summary>Each frame after the frame ticks and routines: animation that follows game code.</summary>
    protected internal virtual void Animate()
    {
    }

    /// <summary>Each frame after the late ticks, once the camera has been placed.</summary>
    protected internal virtual void AfterLateUpdate()
    {
    }
}
