using System.Diagnostics;

namespace Vorpa.Platform;

/// <summary>Advances physics by fixed steps; the physics world plugs in here.</summary>
public interface IPhysicsSimulation
{
    void Step(float dt);
}

/// <summary>
/// The running platform: clock, input, scenes, routines, assets, audio and drawing, and the frame loop
/// both hosts drive. A frame: sample the clock, read input, first-run steps, interface layout and pointer
/// events, fixed physics steps for the scaled elapsed time, frame updates, routines, task continuations, end
/// of frame, interface layout, scene switches, drawing.
/// </summary>
public sealed partial class Runtime
{
    /// <summary>Physics steps are capped per frame so a slow frame cannot snowball.</summary>
    public const int MAX_PHYSICS_STEPS_PER_FRAME = 8;

    private static Runtime? _current;

    private readonly ComponentSet _frame = new(static c => c.FrameSlot, static (c, i) => c.FrameSlot = i);
    private readonly ComponentSet _physics = new(static c => c.PhysicsSlot, static (c, i) => c.PhysicsSlot = i);
    private readonly ComponentSet _endFrame = new(static c => c.EndFrameSlot, static (c, i) => c.EndFrameSlot = i);
    private readonly List<Component> _starts = new();
    private readonly List<Component> _startsRunning = new();
    private double _physicsAccumulator;
    private bool _quitNotified;

    public Runtime(IRenderer? renderer = null, IAudioOutput? audio = null, IInputSource? input = null)
    {
        Renderer = renderer ?? new NullRenderer();
        Audio = audio ?? new NullAudioOutput();
        InputSource = input;
        Routines = new RoutineScheduler(this);
        Scenes = new SceneLoader(this);
        Context = new MainThreadContext(this, Environment.CurrentManagedThreadId);
        Interface = new InterfaceSystem(this);
    }

    /// <summary>The runtime the current host drives. Game code reaches the platform through it.</summary>
    public static Runtime Current => _current ?? throw new InvalidOperationException("No runtime is running.");

    public static bool HasCurrent => _current != null;

    public FrameClock Clock { get; } = new();

    public InputState Input { get; } = new();

    public IInputSource? InputSource { get; set; }

    public IAudioOutput Audio { get; set; }

    public IRenderer Renderer { get; set; }

    public DisplaySettings Display { get; } = new();

    public SceneLoader Scenes { get; }

    public RoutineScheduler Routines { get; }

    public AssetCatalogue Assets { get; set; } = new();

    public MainThreadContext Context { get; }

    public IPhysicsSimulation? Physics { get; set; }

    /// <summary>What the physics steps moved, drawn between its last two step poses.</summary>
    public DrawnPoses Poses { get; } = new();

    /// <summary>The local preferences store; the composition root opens it in the data directory.</summary>
    public IPreferencesStore? Store { get; set; }

    /// <summary>The HTTP layer; offline until the composition root plugs a real one in, so tests never reach out.</summary>
    public IHttpTransport Http { get; set; } = new OfflineHttpTransport();

    public RegistrySet<MeshRenderer> Renderables { get; } = new();

    public RegistrySet<Camera> Cameras { get; } = new();

    public RegistrySet<DirectionalLight> Lights { get; } = new();

    public RegistrySet<Canvas> Canvases { get; } = new();

    public InterfaceSystem Interface { get; }

    public RegistrySet<AudioSource> AudioSources { get; } = new();

    public RegistrySet<ParticleSystem> ParticleSystems { get; } = new();

    /// <summary>Exceptions caught in component steps, routines and continuations.</summary>
    public int ExceptionCount { get; private set; }

    public string? FirstException { get; private set; }

    public bool QuitRequested { get; private set; }

    /// <summary>Milliseconds of CPU work in the last frame, drawing excluded.</summary>
    public double LastFrameMs { get; private set; }

    public Camera? MainCamera
    {
        get
        {
            Camera? best = null;
            for (int i = 0; i < Cameras.Count; i++)
            {
                Camera c = Cameras[i];
                if (best == null || c.Depth > best.Depth)
                {
                    best = c;
                }
            }

            return best;
        }
    }

    /// <summary>Makes this runtime the current one and installs its context on the calling (main) thread.</summary>
    public void MakeCurrent()
    {
        _current = this;
        SynchronizationContext.SetSynchronizationContext(Context);
    }

    public void Release()
    {
        if (_current == this)
        {
            _current = null;
            SynchronizationContext.SetSynchronizationContext(null);
        }
    }

    /// <summary>Asks the host to end the loop after this frame.</summary>
    public void Quit() => QuitRequested = true;

    /// <summary>Runs one frame of <paramref name="realElapsed"/> seconds.</summary>
    public void Frame(double realElapsed)
    {
        long start = Stopwatch.GetTimestamp();
        if (SynchronizationContext.Current != Context)
        {
            SynchronizationContext.SetSynchronizationContext(Context);
        }

        Clock.Advance(realElapsed);
        Input.BeginFrame();
        InputSource?.Poll(Input, Clock.FrameCount);

        RunStarts();
        Interface.BeginFrame();
        RunPhysics();
        RunFrameUpdates();
        Routines.ResumeFrame();
        Context.Drain();
        RunEndOfFrame();
        Routines.ResumeEndOfFrame();
        Interface.EndFrame();
        Scenes.Update();
        AdvanceAudio();

        _frame.Compact();
        _physics.Compact();
        _endFrame.Compact();
        Routines.Compact();
        LastFrameMs = Stopwatch.GetElapsedTime(start).TotalMilliseconds;

        Audio.Update();
        Renderer.Render(this);
    }

    /// <summary>Sends the application-quit step to every component of every loaded scene, once, then waits for the store's writes.</summary>
    public void NotifyQuit()
    {
        if (_quitNotified)
        {
            return;
        }

        _quitNotified = true;
        var all = new List<Component>();
        foreach (Scene scene in Scenes.LoadedScenes)
        {
            foreach (SceneObject root in scene.RootObjects.ToArray())
            {
                root.GetComponentsInChildren(all, includeInactive: true);
            }
        }

        foreach (Component c in all)
        {
            Guard(c, "quit", static x => x.OnQuit());
        }

        // Saves still being written in the background reach the disk before the program ends.
        Store?.WaitForWrites();
    }

    /// <summary>Every component of type T on objects of the loaded scenes, in hierarchy order.</summary>
    public void FindComponents<T>(List<T> results, bool includeInactive = false)
        where T : class
    {
        foreach (Scene scene in Scenes.LoadedScenes)
        {
            for (int i = 0; i < scene.RootObjects.Count; i++)
            {
                scene.RootObjects[i].GetComponentsInChildren(results, includeInactive);
            }
        }
    }

    /// <summary>Completes after <paramref name="seconds"/> of scaled game time, on the main thread.</summary>
    public Task DelayAsync(float seconds, Component host)
    {
        var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        host.StartRoutine(DelayRoutine(seconds, done));
        return done.Task;
    }

    /// <summary>
    /// Makes room in the update lists for every component the loaded scenes hold, active or not, twice
    /// over: a component switched off leaves a hole until the end of its frame, so a frame that switches
    /// a realm's worth off and another on holds both. Called once the scenes are built, behind the
    /// loading screen, so that switching stocked objects on in play never grows a list.
    /// </summary>
    public void ReserveUpdateRoom()
    {
        var components = new List<Component>();
        FindComponents(components, includeInactive: true);
        int frame = 0;
        int physics = 0;
        int endFrame = 0;
        for (int i = 0; i < components.Count; i++)
        {
            ComponentTraits traits = ComponentTraits.Of(components[i].GetType());
            frame += traits.HasFrame ? 1 : 0;
            physics += traits.HasPhysicsStep ? 1 : 0;
            endFrame += traits.HasEndOfFrame ? 1 : 0;
        }

        _frame.Reserve(2 * frame);
        _physics.Reserve(2 * physics);
        _endFrame.Reserve(2 * endFrame);
        _starts.EnsureCapacity(components.Count);
    }

    internal void Register(Component c)
    {
        ComponentTraits traits = ComponentTraits.Of(c.GetType());
        if (traits.HasFrame)
        {
            _frame.Add(c);
        }

        if (traits.HasPhysicsStep)
        {
            _physics.Add(c);
        }

        if (traits.HasEndOfFrame)
        {
            _endFrame.Add(c);
        }

        if (!c.IsStarted && !c.PendingStart)
        {
            c.PendingStart = true;
            _starts.Add(c);
        }
    }

    internal void Unregister(Component c)
    {
        _frame.Remove(c);
        _physics.Remove(c);
        _endFrame.Remove(c);
    }

    /// <summary>Runs a component step, logging a failure with the object's name instead of ending the frame.</summary>
    internal void Guard(Component c, string step, Action<Component> action)
    {
        try
        {
            action(c);
        }
        catch (Exception e)
        {
            ReportException(c, step, e);
        }
    }

    internal void ReportException(Component? c, string step, Exception e)
    {
        ExceptionCount++;
        string where = c == null ? "a " + step : step + " of " + c.GetType().Name + " on '" + c.Name + "'";
        string text = "Exception in " + where + ": " + e;
        FirstException ??= text;
        Log.Error(text);
    }

    private static System.Collections.IEnumerator DelayRoutine(float seconds, TaskCompletionSource done)
    {
        yield return new WaitSeconds(seconds);
        done.TrySetResult();
    }

    private void RunStarts()
    {
        // Components enabled by a first-run step start in the same pass.
        while (_starts.Count > 0)
        {
            _startsRunning.AddRange(_starts);
            _starts.Clear();
            for (int i = 0; i < _startsRunning.Count; i++)
            {
                Component c = _startsRunning[i];
                c.PendingStart = false;
                if (c.IsStarted || !c.IsActiveAndEnabled)
                {
                    continue;
                }

                c.IsStarted = true;
                if (ComponentTraits.Of(c.GetType()).HasFirstRun)
                {
                    Guard(c, "first run", static x => x.InvokeFirstRun());
                }
            }

            _startsRunning.Clear();
        }
    }

    private void RunPhysics()
    {
        FrameClock clock = Clock;
        _physicsAccumulator += clock.FrameDeltaTime;
        int steps = 0;
        float step = clock.FixedDeltaTime;
        while (_physicsAccumulator >= step - 1e-7 && steps < MAX_PHYSICS_STEPS_PER_FRAME)
        {
            _physicsAccumulator -= step;
            steps++;
            clock.InPhysicsStep = true;
            clock.FixedTime += step;
            Poses.BeginStep();
            int count = _physics.Count;
            for (int i = 0; i < count; i++)
            {
                Component? c = _physics[i];
                if (c == null || c.PendingStart)
                {
                    continue;
                }

                try
                {
                    c.InvokePhysicsStep();
                }
                catch (Exception e)
                {
                    ReportException(c, "physics step", e);
                }
            }

            try
            {
                Physics?.Step(step);
            }
            catch (Exception e)
            {
                ReportException(null, "physics world step", e);
            }

            Poses.EndStep();
            clock.InPhysicsStep = false;
        }

        if (steps == MAX_PHYSICS_STEPS_PER_FRAME && _physicsAccumulator > step)
        {
            _physicsAccumulator = 0;
        }

        Poses.SetFraction((float)(_physicsAccumulator / step));
    }

    private void RunFrameUpdates()
    {
        int count = _frame.Count;
        for (int i = 0; i < count; i++)
        {
            Component? c = _frame[i];
            if (c == null || c.PendingStart)
            {
                continue;
            }

            try
            {
                c.InvokeFrame();
            }
            catch (Exception e)
            {
                ReportException(c, "frame update", e);
            }
        }
    }

    private void RunEndOfFrame()
    {
        int count = _endFrame.Count;
        for (int i = 0; i < count; i++)
        {
            Component? c = _endFrame[i];
            if (c == null || c.PendingStart)
            {
                continue;
            }

            try
            {
                c.InvokeEndOfFrame();
            }
            catch (Exception e)
            {
                ReportException(c, "end of frame", e);
            }
        }
    }

    private void AdvanceAudio()
    {
        float dt = Clock.UnscaledDeltaTime;
        for (int i = 0; i < AudioSources.Count; i++)
        {
            AudioSources[i].Advance(dt);
        }
    }
}
