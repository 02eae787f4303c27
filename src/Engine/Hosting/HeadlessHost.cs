using Engine.Assets;
using Engine.Audio;
using Engine.Input;
using Engine.Rendering;

namespace Engine.Hosting;

/// <summary>
/// Runs the engine without a window on a fixed time step, for tests and benchmarks: a fresh runtime, a temporary
/// persistent folder and a log sink that can be read back.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public float Step { get; }
    public MemoryLogSink Log { get; } = new();
    public string PersistentFolder { get; }
    public Runtime Runtime { get; }

    /// <summary>The silent backend every sound of this host goes to; tests read its calls and states.</summary>
    public RecordingAudioBackend Audio { get; } = new();

    /// <summary>Raised before each frame, so tests can inject input for it.</summary>
    public event Action<int>? BeforeFrame;

    /// <summary>The game this host runs: its names and sprites.</summary>
    public GameDefinition Game { get; }

    /// <summary>
    /// The game a host runs when it is not given one; a test assembly of the game sets it once, before its first
    /// test, so every host it makes knows the game's sprites and names. Its content types are registered at once:
    /// content read before the first host (a theory's data) must not depend on another test having made one.
    /// </summary>
    public static GameDefinition DefaultGame
    {
        get => _defaultGame;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            value.RegisterContentTypes();
            _defaultGame = value;
        }
    }
    static GameDefinition _defaultGame = GameDefinition.Neutral;

    public HeadlessHost(float step = 1f / 60f, GameDefinition? game = null)
    {
        Step = step;
        Game = game ?? DefaultGame;
        PersistentFolder = Path.Combine(Path.GetTempPath(), "headless-" + Guid.NewGuid().ToString("N")[..12]);
        Directory.CreateDirectory(PersistentFolder);
        // A runtime of its own, so hosts on other threads (tests side by side, a batch of battles) never meet.
        Runtime = Runtime.Begin();
        Runtime.LogSinks.Add(Log);
        Game.Install();
        ApplicationService.Current.PersistentDataPath = PersistentFolder;
        AudioService.Current.Backend = Audio;
    }

    /// <summary>
    /// Loads content the way the desktop host does (<see cref="ContentLoader"/>); <paramref name="assets"/> adds the
    /// asset database. Any problem fails the load here, where the window would carry on without the broken part.
    /// </summary>
    public ContentLoadResult LoadContent(bool assets = false)
    {
        var result = ContentLoader.Load(assets);
        if (!result.Succeeded) throw new InvalidDataException("content did not load:\n" + string.Join("\n", result.Problems));
        return result;
    }

    /// <summary>The input the next frames will see; change it between frames.</summary>
    public InputSnapshot Input => InputSystem.Instance.Next;

    /// <summary>The draw list of the last frame.</summary>
    public DrawList DrawList => RenderSystem.Current.DrawList;

    public void Tick()
    {
        // A frame always runs on the current runtime; stepping a host whose runtime is not current would quietly step another's.
        if (!ReferenceEquals(Runtime.Current, Runtime))
            throw new InvalidOperationException("this host's runtime is not the current one on this thread (a newer host is current, or this is another thread); call Runtime.MakeCurrent() first");
        BeforeFrame?.Invoke(Runtime.Time.FrameCount + 1);
        GameLoop.Tick(Step);
    }

    public void StepFrames(int frames)
    {
        for (int i = 0; i < frames; i++) Tick();
    }

    /// <summary>Steps until the given game seconds have passed at the fixed step.</summary>
    public void RunFor(float seconds)
    {
        int frames = (int)Math.Ceiling(seconds / Step - 1e-6);
        StepFrames(frames);
    }

    /// <summary>Steps until the condition holds; returns the frames stepped; throws when the limit is reached first.</summary>
    public int RunUntil(Func<bool> condition, int maxFrames = 10_000)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return i;
            Tick();
        }
        if (condition()) return maxFrames;
        throw new TimeoutException($"condition not met within {maxFrames} frames ({maxFrames * Step:0.##} s of game time)");
    }

    public void Dispose()
    {
        Runtime.End();
        try { Directory.Delete(PersistentFolder, true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
