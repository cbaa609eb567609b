namespace Wrizzle.Engine;

/// <summary>
/// One engine instance: clocks, scenes, objects, physics, input, screen, store, log and random generator.
/// The static entry points (Time, Input, Physics, …) forward to <see cref="Current"/>, the engine created
/// last, so every test can build a fresh one. Everything runs on one thread.
///
/// One frame, in order: input and clocks; physics steps (pending Starts, FixedUpdate, trigger pass,
/// physics-step routines, Starts of what the step created, destruction of what it destroyed); pending Starts and Update; routines, delayed calls and timed destroys;
/// LateUpdate; audio; drawing; end-of-frame routines, destruction, a requested scene load; the store's
/// debounced flush.
/// </summary>
public sealed class GameEngine : IDisposable
{
    private static GameEngine? current;
    private readonly UiMapWriter? uiMap = UiMapWriter.FromEnvironment();
    private readonly DataFolderLock? folderLock;
    private bool disposed;
    private bool shutDown;
    private bool booted;

    /// <summary>
    /// Sets the engine up. With <see cref="EngineOptions.ExclusiveDataFolder"/> it first locks the data folder
    /// and throws <see cref="DataFolderInUseException"/>, before anything is read or written there, when
    /// another game holds it.
    /// </summary>
    public GameEngine(EngineOptions? options = null)
    {
        options ??= new EngineOptions { LogToConsole = false };
        if (options.ExclusiveDataFolder && options.DataDirectory is { } exclusive)
        {
            folderLock = DataFolderLock.Acquire(exclusive);
        }

        current = this;
        Log = new Logger { WriteToConsole = options.LogToConsole };
        if (options.LogListener is { } listener)
        {
            Log.LineLogged += listener;
        }

        Random = new RandomSource(options.RandomSeed ?? (ulong)Environment.TickCount64);
        Platform = options.Mobile ? RuntimePlatform.Android : DesktopPlatform();
        Input.MouseAsTouch = options.Mobile;
        Screen.SetSize(options.ScreenWidth, options.ScreenHeight);
        Objects = new ObjectRegistry(this);
        Coroutines = new CoroutineScheduler(this);
        Invokes = new InvokeScheduler(this);
        Scenes = new SceneRegistry(this);
        Ui = new UiSystem(this);
        DataDirectory = PrepareDataDirectory(options);
        foreach (var ignored in options.IgnoredSettings)
        {
            Log.Write(LogLevel.Warning, ignored);
        }

        if (folderLock?.Problem is { } unlocked && DataDirectory is not null)
        {
            Log.Write(LogLevel.Warning, $"Data folder {DataDirectory} cannot be locked ({unlocked}); a second game on it would not be refused.");
        }

        // A folder that takes no writes still holds the player's profile: the store reads it from there and
        // saves once it can, rather than showing a new profile over a saved one.
        Store = KeyValueStore.Open(
            options.DataDirectory,
            message => Log.Write(LogLevel.Warning, message),
            message => Log.Write(LogLevel.Info, message));
    }

    /// <summary>The engine the static entry points use.</summary>
    public static GameEngine Current => current ?? throw new InvalidOperationException("No engine has been created.");

    public static GameEngine? CurrentOrNull => current;

    public TimeState TimeState { get; } = new();

    public InputState Input { get; } = new();

    public ScreenState Screen { get; } = new();

    public PhysicsScene Physics { get; } = new();

    public RenderRegistry Rendering { get; } = new();

    public SceneRegistry Scenes { get; }

    public KeyValueStore Store { get; }

    public Logger Log { get; }

    public RandomSource Random { get; }

    public RuntimePlatform Platform { get; }

    /// <summary>The data folder in use, or null when the engine runs without one.</summary>
    public string? DataDirectory { get; }

    public bool IsFocused { get; private set; } = true;

    public bool QuitRequested { get; private set; }

    /// <summary>The sound output; headless until a host puts a device backend in.</summary>
    public IAudioBackend Audio { get; set; } = new HeadlessAudioBackend();

    /// <summary>Canvases, pointer events, layout, animators and tweens.</summary>
    public UiSystem Ui { get; }

    /// <summary>The backend's drawing; null when headless.</summary>
    public IFrameRenderer? Renderer { get; set; }

    /// <summary>Raised once when the run ends, after the behaviours' quit hooks.</summary>
    public event Action? Quitting;

    /// <summary>Load-time hook: raised by the first <see cref="Boot"/> before its scene is built.</summary>
    public event Action? BeforeFirstScene;

    /// <summary>
    /// At the top of every frame, after the host has reported its input and before the frame takes it in:
    /// what a listener reports to <see cref="Input"/> here wins over the host's (a scripted player).
    /// </summary>
    public event Action? FrameStarting;

    /// <summary>
    /// Before each physics step, outside it (the step count is still the last step's): what happens here
    /// happens as in the frame's Update between two steps. A replay feeds its recorded presses here.
    /// </summary>
    public event Action? FixedStepStarting;

    /// <summary>After each physics step, once what it created has started and what it destroyed is gone.</summary>
    public event Action? FixedStepEnded;

    /// <summary>Load-time hook: raised by the first <see cref="Boot"/> once its scene is built and awake, before any Start.</summary>
    public event Action? AfterFirstSceneLoad;

    public int ObjectCount => Objects.ObjectCount;

    internal ObjectRegistry Objects { get; }

    internal CoroutineScheduler Coroutines { get; }

    internal InvokeScheduler Invokes { get; }

    internal int NextInstanceId() => ++instanceCounter;

    private int instanceCounter;

    /// <summary>Makes this engine the one the static entry points use (tests juggling two engines).</summary>
    public void MakeCurrent() => current = this;

    /// <summary>Loads the first scene at once, so the first frame already runs it.</summary>
    public void Boot(string sceneName)
    {
        MakeCurrent();
        var first = !booted;
        booted = true;
        if (first)
        {
            RaiseHook(BeforeFirstScene);
        }

        Scenes.Load(sceneName);
        Scenes.ProcessPendingLoad();
        if (first)
        {
            RaiseHook(AfterFirstSceneLoad);
        }
    }

    /// <summary>Runs one frame that took <paramref name="realDeltaSeconds"/> of real time.</summary>
    public void Frame(double realDeltaSeconds)
    {
        MakeCurrent();
        FrameStarting?.Invoke();
        Input.BeginFrame();
        var steps = TimeState.BeginFrame(realDeltaSeconds);
        for (var i = 0; i < steps; i++)
        {
            FixedStepStarting?.Invoke();
            TimeState.BeginFixedStep();
            var destroyedBefore = Objects.DestroyQueueLength;
            try
            {
                Objects.RunPendingStarts();
                RunList(Objects.FixedUpdateList, Phase.Fixed);
                Physics.Step();
                Coroutines.RunFixedPhase();

                // What a step creates starts, and what it destroys is gone, within that step: the next step
                // sees the same world however many steps this frame runs.
                Objects.RunPendingStarts();
                Objects.FlushDestroyed(destroyedBefore);
            }
            finally
            {
                TimeState.EndFixedStep();
            }

            FixedStepEnded?.Invoke();
        }

        Objects.RunPendingStarts();
        Ui.ProcessInput();
        RunList(Objects.UpdateList, Phase.Update);
        Coroutines.RunFramePhase();
        Invokes.RunDue();
        Objects.RunDelayedDestroys();
        Ui.Animate();
        RunList(Objects.LateUpdateList, Phase.Late);
        Ui.UpdateLayout();
        Audio.Update(TimeState.unscaledDeltaTime);
        if (Renderer is { } renderer)
        {
            try
            {
                renderer.Render(this);
            }
            catch (Exception e)
            {
                Debug.LogException(e);
            }
        }

        Coroutines.RunEndOfFramePhase();
        Objects.FlushDestroyed();
        Scenes.ProcessPendingLoad();
        uiMap?.AfterFrame(this);
        Store.Tick(TimeState.realtimeSinceStartup);
    }

    /// <summary>The window gained or lost focus: focus and pause hooks run; losing focus flushes the store.</summary>
    public void SetFocus(bool focused)
    {
        if (IsFocused == focused)
        {
            return;
        }

        MakeCurrent();
        IsFocused = focused;
        Objects.ForEachApplicationListener(b => b.CallOnApplicationFocus(focused));
        Objects.ForEachApplicationListener(b => b.CallOnApplicationPause(!focused));
        if (!focused)
        {
            Store.Flush();
        }
    }

    public void RequestQuit() => QuitRequested = true;

    /// <summary>Ends the run: quit hooks, the quitting event, a last flush. Safe to call twice.</summary>
    public void Shutdown()
    {
        if (shutDown)
        {
            return;
        }

        shutDown = true;
        MakeCurrent();
        Objects.ForEachApplicationListener(static b => b.CallOnApplicationQuit());
        try
        {
            Quitting?.Invoke();
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }

        Store.Flush();
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        Shutdown();
        Store.Dispose();
        Log.Dispose();
        folderLock?.Dispose();
        if (current == this)
        {
            current = null;
        }
    }

    private static void RaiseHook(Action? hook)
    {
        try
        {
            hook?.Invoke();
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }
    }

    private static RuntimePlatform DesktopPlatform() =>
        OperatingSystem.IsWindows() ? RuntimePlatform.WindowsPlayer : OperatingSystem.IsMacOS() ? RuntimePlatform.OSXPlayer : RuntimePlatform.LinuxPlayer;

    private static void RunList(BehaviourList list, Phase phase)
    {
        var count = list.BeginWalk();
        try
        {
            for (var i = 0; i < count; i++)
            {
                list.PrefetchAhead(i);
                var b = list[i];
                if (!b.Started || !b.ActiveEnabled || !b.IsAlive)
                {
                    continue;
                }

                switch (phase)
                {
                    case Phase.Fixed:
                        b.CallFixedUpdate();
                        break;
                    case Phase.Update:
                        b.CallUpdate();
                        break;
                    default:
                        b.CallLateUpdate();
                        break;
                }
            }
        }
        finally
        {
            list.EndWalk();
        }
    }

    private string? PrepareDataDirectory(EngineOptions options)
    {
        if (options.DataDirectory is not { } dir)
        {
            return null;
        }

        try
        {
            Directory.CreateDirectory(dir);
            ProbeForNewFiles(dir);
            Log.OpenFile(Path.Combine(dir, options.LogFileName));
            return dir;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Write(LogLevel.Warning, $"Data folder {dir} cannot be written ({SafeFile.ExplainFolderProblem(dir, e)}); the other files of the game are kept in memory for this run.");
            return null;
        }
    }

    /// <summary>
    /// Throws unless a new file can be made in the folder. The store, its journal, the log and the other
    /// files are all created there; a read-only folder is better reported once here than by each of them.
    /// </summary>
    private static void ProbeForNewFiles(string dir)
    {
        var probe = Path.Combine(dir, ".write-probe-" + Guid.NewGuid().ToString("N"));
        using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
        {
        }
    }

    private enum Phase
    {
        Fixed,
        Update,
        Late,
    }
}
