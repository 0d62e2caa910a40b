using System.Runtime.CompilerServices;
using Ridgewild.Engine.Core;

namespace Ridgewild.Engine.Frame;

/// <summary>
/// The order of one frame, written down once. Everything else in the engine relies on it:
/// input is settled before anything reads it, and UI clicks land right after it, before any hook,
/// so headless and windowed runs meet a click at the same point; physics steps run before the
/// every-frame hooks so those see this frame's contacts; the pointer hover hooks come right after
/// the steps, so they meet this frame's pointer and poses before any every-frame hook; work posted
/// by other threads runs between the hooks, before the sequences, so a sequence waiting on its
/// result sees it this frame; sequences resume after the hooks that started them; the animation
/// update sits between the every-frame and the late hooks so late hooks see this frame's poses and
/// state hooks; destruction and scene swaps wait for the end so no hook meets a half-removed world.
/// <para>
/// Under a script, headless and in tests every frame is exactly 1/60 s, and nothing the game sees
/// may depend on the machine's speed: background work handed over in one frame (a fetch) comes back
/// at step 4 of the next, which waits for it to end; a scene load waits for its scene's preparation.
/// Only a paced window, which feeds in the time that really passed, takes results as they come.
/// </para>
/// </summary>
public static class FrameLoop
{
    public static void Step(Runtime rt, double unscaledDt)
    {
        rt.MakeCurrent();
        // Clocks cost a little every frame: read them for --stats and while the debug overlay shows them.
        bool timed = rt.Stats.Enabled || rt.Debug.Enabled;
        long t0 = Now(rt, timed);
        long a0 = timed ? GC.GetAllocatedBytesForCurrentThread() : 0;
        var clock = rt.Clock;
        int steps = clock.BeginFrame(unscaledDt);
        rt.Log.SetFrame(clock.FrameCount);

        rt.Debug.Clear();

        // 1. Input: the window polls (the driver has already written its scripted input), the
        // input layers take theirs, then the UI pointer meets the canvases (UI clicks land here),
        // then the navigation keys meet the GUI's buttons.
        rt.Backend?.PollInput(rt);
        rt.Input.Commit();
        rt.Ui.RoutePointer(rt);
        rt.GuiState.Focus.Update(rt);

        // 2. Fixed steps: physics-step hooks, the world step, then contact and trigger hooks.
        // A behaviour's first-frame hook comes before its first physics step, so none is skipped.
        if (steps > 0) RunStarts(rt);
        for (int s = 0; s < steps; s++)
        {
            clock.FixedSteps++;
            clock.InFixedStep = true;
            RunList<FixedHook>(rt, rt.Hooks.FixedUpdates);
            rt.Physics.Step(Clock.FixedDeltaTime);
            rt.Physics.DeliverEvents();
            clock.InFixedStep = false;
        }
        // 2b. Pointer: the ray from the main camera through the pointer; hover exit, then enter.
        rt.Pointer.Update();
        long tPhysics = Now(rt, timed);

        // 3. First-frame hooks of behaviours that have not had theirs, then every-frame hooks.
        RunStarts(rt);
        RunList<UpdateHook>(rt, rt.Hooks.Updates);

        // 4. Work handed over to other threads in an earlier frame (a fetch's continuation; waited
        // for unless the run is in real time) and posts from them, then timed sequences and
        // delayed calls whose time has come.
        rt.MainThread.Drain();
        rt.Scheduler.Tick();

        // 5. Navigation, then animation (state machines, state hooks, events, root motion), particles.
        float dt = clock.FrameDelta;
        rt.Navigation.Update(dt);
        rt.Animation.Update(dt);
        rt.Rendering.Simulate(dt);

        // 6. Late every-frame hooks.
        RunList<LateHook>(rt, rt.Hooks.LateUpdates);
        long tUpdate = Now(rt, timed);

        // 7. Sound, then the picture: cameras and UI, the immediate-mode GUI hooks, present. The
        // canvases are laid out again for the picture, as this frame's hooks left them.
        rt.Audio.Update(clock.UnscaledDeltaTime);
        if (rt.Backend != null)
        {
            rt.Ui.Layout.Build(rt.Ui, rt.ScreenWidth, rt.ScreenHeight);
            rt.Backend.BeginDraw(rt);
        }
        rt.GuiState.BeginFrame();
        RunList<GuiHook>(rt, rt.Hooks.Guis);
        rt.Backend?.EndDraw(rt);
        rt.GuiState.EndFrame();
        long tRender = Now(rt, timed);

        // 8. End of frame: destroys that are due, then a requested scene load replaces the scene.
        rt.Objects.FlushDestroys();
        rt.Hooks.Compact();
        rt.Scenes.EndOfFrame();
        rt.Input.EndFrame();

        if (rt.ObjectCount > rt.Stats.ObjectsMax) rt.Stats.ObjectsMax = rt.ObjectCount;
        rt.Stats.Record(clock.FrameCount, t0, tPhysics, tUpdate, tRender, Now(rt, timed), timed ? GC.GetAllocatedBytesForCurrentThread() - a0 : 0, rt.ObjectCount);
    }

    private static long Now(Runtime rt, bool timed) => timed ? rt.Stats.WallClock() : 0;

    private static void RunStarts(Runtime rt)
    {
        var list = rt.Hooks.Starts;
        int n = list.Count;
        for (int i = 0; i < n; i++)
        {
            var b = list[i];
            if (b == null || b.Started || !b.IsActiveAndEnabled) continue;
            b.Started = true;
            list.RemoveAt(i);
            b.Slots.Start = -1;
            rt.Hooks.AddFrameHooks(b);
            if ((b.Hooks & HookMask.Start) != 0) rt.Call(b, HookMask.Start);
        }
    }

    // A struct per hook lets the JIT specialise the loop and call the hook directly.
    private interface IHook { void Call(Behaviour b); string Name { get; } }
    private readonly struct UpdateHook : IHook { public void Call(Behaviour b) => b.RunUpdate(); public string Name => "Update"; }
    private readonly struct LateHook : IHook { public void Call(Behaviour b) => b.RunLateUpdate(); public string Name => "LateUpdate"; }
    private readonly struct FixedHook : IHook { public void Call(Behaviour b) => b.RunFixedUpdate(); public string Name => "FixedUpdate"; }
    private readonly struct GuiHook : IHook { public void Call(Behaviour b) => b.RunOnGui(); public string Name => "OnGui"; }

    private static void RunList<T>(Runtime rt, HookList list) where T : struct, IHook
    {
        int n = list.Count;
        int i = 0;
        while (i < n)
        {
            try
            {
                RunFrom<T>(list, ref i, n);
            }
            catch (Exception e)
            {
                Report<T>(rt, list[i], e);
                i++;
            }
        }
    }

    // No exception handling in here, which keeps the loop as tight as a hand-written one; after a
    // throw the caller logs it and resumes at the next slot.
    private static void RunFrom<T>(HookList list, ref int cursor, int n) where T : struct, IHook
    {
        for (int i = cursor; i < n; i++)
        {
            var b = list[i];
            if (b == null) continue;
            cursor = i;
            default(T).Call(b);
        }
        cursor = n;
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void Report<T>(Runtime rt, Behaviour? b, Exception e) where T : struct, IHook =>
        rt.Log.Exception(e, b == null ? default(T).Name : $"{b.GetType().Name}.{default(T).Name} on '{b.Object.Name}'");
}
