using Treadfire.Engine.Audio;
using Treadfire.Engine.Input;
using Treadfire.Engine.Logging;
using Treadfire.Engine.Routines;
using Treadfire.Engine.Scenes;
using Treadfire.Engine.Time;

namespace Treadfire.Engine.Core;

/// <summary>
/// One running game: the live scene objects, the clock, timed calls, routines, scenes, random numbers, the log
/// and the subsystems. The app (or a test) calls <see cref="Frame"/> once per frame.
/// </summary>
/// <remarks>
/// Everything runs on the calling thread. Adds, destroys and scene loads requested during a frame take effect
/// as described on each method; loops over behaviours never see a list change under them.
/// </remarks>
public sealed partial class Runtime : IDisposable
{
    /// <summary>The most physics steps one frame may run; beyond that the game slows down instead of stalling.</summary>
    public const int MaxStepsPerFrame = 5;

    private readonly List<EngineSystem> systems = [];
    private readonly List<IDisposable> disposedAtEnd = [];
    private readonly Dictionary<Type, EngineSystem> systemsByType = [];
    private float stepAccumulator;
    private IAudioOutput audio;

    public Runtime(int seed = 0)
    {
        Clock = new Clock();
        Timers = new TimedCallQueue(Clock);
        Routines = new RoutineRunner(Clock);
        Random = new GameRandom(seed);
        Log = new GameLog();
        Scenes = new SceneRegistry();
        Input = new InputState();
        audio = new SilentAudio(Clock);
        destroyLater = DestroyLater;
    }

    public Clock Clock { get; }

    public TimedCallQueue Timers { get; }

    public RoutineRunner Routines { get; }

    public GameRandom Random { get; }

    public GameLog Log { get; }

    public SceneRegistry Scenes { get; }

    /// <summary>This frame's input; the app or a script fills it before <see cref="Frame"/>.</summary>
    public InputState Input { get; }

    /// <summary>
    /// Where sounds go; silent unless the app puts a sound device here. The first scene is usually built before
    /// the device opens, so a new output takes over every source that is playing on the old one (the menu music,
    /// the battle's rumble) and starts it from the top: nothing was heard of it yet.
    /// </summary>
    public IAudioOutput Audio
    {
        get => audio;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (ReferenceEquals(value, audio)) return;
            var previous = audio;
            audio = value;
            foreach (var source in FindAllBehaviours<AudioSource>()) source.MoveTo(previous, value);
        }
    }

    /// <summary>Silences the whole of the game's sound while held (under a full-window video).</summary>
    public AudioMute AudioMute { get; } = new();

    /// <summary>The persistent data folder of this run, or null when nothing may be written.</summary>
    public string? DataFolder { get; set; }

    /// <summary>
    /// Whether the files the game writes as it plays (the save, at every kill and coin) go to the disk on a worker,
    /// so that a slow disk never holds up a frame; the runtime's end waits for the last of them. A window sets it;
    /// headless runs and tests leave it off, and a file is then on the disk when the call that writes it returns.
    /// </summary>
    public bool WritesOffGameThread { get; set; }

    /// <summary>The name of the scene last loaded.</summary>
    public string ActiveSceneName { get; private set; } = "";

    /// <summary>Set when the game asked to quit (the menu's quit button); the app ends its loop.</summary>
    public bool QuitRequested { get; private set; }

    public void RequestQuit() => QuitRequested = true;

    /// <summary>The system of type <typeparamref name="T"/>, made on first use.</summary>
    public T System<T>() where T : EngineSystem, new()
    {
        if (systemsByType.TryGetValue(typeof(T), out var existing)) return (T)existing;
        var made = new T();
        systemsByType[typeof(T)] = made;
        systems.Add(made);
        made.Attach(this);
        return made;
    }

    /// <summary>The system of type <typeparamref name="T"/> if it was made, else null.</summary>
    public T? SystemIfMade<T>() where T : EngineSystem =>
        systemsByType.TryGetValue(typeof(T), out var s) ? (T)s : null;

    /// <summary>
    /// Counts changes to what is in the scene: objects made, destroyed, switched on or off or moved to a new
    /// parent, behaviours attached or switched, widgets moved. What reads the scene's shape compares it to its own.
    /// </summary>
    internal long Changes { get; set; }

    /// <summary>Runs one frame of <paramref name="realDelta"/> seconds.</summary>
    public void Frame(float realDelta)
    {
        Clock.BeginFrame(realDelta);
        LoadPendingScene();
        for (var i = 0; i < systems.Count; i++) systems[i].BeginFrame();
        RunPendingStarts();
        RunPhysicsSteps();
        Timers.RunDue();
        CallEveryFrame();
        Routines.ResumeDue();
        for (var i = 0; i < systems.Count; i++) systems[i].Frame();
        CallAfterFrame();
        TearDownPending();
        for (var i = 0; i < systems.Count; i++) systems[i].FrameOver();
        Input.EndFrame();
    }

    private void RunPhysicsSteps()
    {
        stepAccumulator += Clock.FrameTime;
        var steps = 0;
        while (stepAccumulator >= Clock.FixedStep - 1e-6f)
        {
            if (steps == MaxStepsPerFrame)
            {
                stepAccumulator = 0f;
                break;
            }
            stepAccumulator -= Clock.FixedStep;
            steps++;
            Clock.EnterPhysicsStep();
            CallEveryPhysicsStep();
            for (var i = 0; i < systems.Count; i++) systems[i].PhysicsStep(Clock.FixedStep);
            Clock.LeavePhysicsStep();
        }
    }

    /// <summary>
    /// Has <paramref name="resource"/> disposed at the runtime's end, after its systems and before its log, so
    /// that one that finishes a file write (the save's writer) can still log a failure.
    /// </summary>
    public void DisposeAtEnd(IDisposable resource) => disposedAtEnd.Add(resource);

    public void Dispose()
    {
        // Systems and resources first: one that finishes a file write may have a failure to log.
        foreach (var s in systems) (s as IDisposable)?.Dispose();
        for (var i = disposedAtEnd.Count - 1; i >= 0; i--) disposedAtEnd[i].Dispose();
        disposedAtEnd.Clear();
        Log.Dispose();
    }
}
