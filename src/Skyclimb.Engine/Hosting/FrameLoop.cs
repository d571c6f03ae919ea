using Skyclimb.Engine.Core;

namespace Skyclimb.Engine.Hosting;

/// <summary>
/// The one frame of the game, in its fixed order. Every host (the window, the headless host)
/// runs exactly this; tests pin each step.
/// <list type="number">
/// <item>Clocks: unscaled step (capped at 1/3 s), scaled step = unscaled x time scale.</item>
/// <item>Input snapshot: keys down / held / up, pointers, axes.</item>
/// <item>Posted callbacks from services (ad networks) run on the main thread.</item>
/// <item>Start for components that are active, enabled and not yet started, in creation order (repeats for new ones).</item>
/// <item>Physics steps while the scaled-time accumulator holds 0.02 s: physics-step hooks, world step, trigger callbacks.</item>
/// <item>Interface pointer events.</item>
/// <item>Update of every active, enabled component (objects in creation order, then component order), then engine systems.</item>
/// <item>Due delayed calls (due order, then request order), then due timed routines (start order).</item>
/// <item>Late update.</item>
/// <item>End of frame: destruction, then a requested scene load.</item>
/// </list>
/// Drawing follows, by the host.
/// </summary>
public static class FrameLoop
{
    public static void Run(World world, double unscaledStep)
    {
        ArgumentNullException.ThrowIfNull(world);
        world.Clock.Advance(unscaledStep);
        world.Input.Snapshot();
        world.Posted.Drain(world);
        world.RunStarts();
        RunPhysics(world);
        if (world.Ui != null)
        {
            try { world.Ui.DispatchPointerEvents(); }
            catch (Exception e) { world.Faults.Report(e, "interface events"); }
        }
        world.RunFrameHooks();
        world.Scheduler.RunDueCalls();
        world.Scheduler.RunDueRoutines();
        world.RunLateFrameHooks();
        world.RunEndOfFrame();
    }

    /// <summary>
    /// A frame while a full-screen ad is up: only the callbacks services posted run. The clocks,
    /// input, updates, routines and delayed calls stand still; the time scale is untouched.
    /// </summary>
    public static void RunPostedOnly(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        world.Posted.Drain(world);
    }

    private static void RunPhysics(World world)
    {
        var clock = world.Clock;
        world.PhysicsAccumulator += clock.DeltaPrecise;
        while (world.PhysicsAccumulator >= GameClock.PhysicsStep - GameClock.DueTolerance)
        {
            world.PhysicsAccumulator -= GameClock.PhysicsStep;
            clock.InPhysicsStep = true;
            try
            {
                world.RunPhysicsStepHooks();
                if (world.Physics != null)
                {
                    try { world.Physics.Step((float)GameClock.PhysicsStep); }
                    catch (Exception e) { world.Faults.Report(e, "physics"); }
                }
            }
            finally
            {
                clock.InPhysicsStep = false;
            }
            clock.PhysicsTime += GameClock.PhysicsStep;
        }
        if (world.PhysicsAccumulator < 0) world.PhysicsAccumulator = 0;
    }
}
