using System.Diagnostics;
using Engine;
using Engine.Assets;
using Engine.Audio;
using Engine.Hosting;
using Engine.Input;
using Engine.Localization;
using Engine.Rendering;
using Product;
using Raylib_cs;

namespace Desktop;

/// <summary>
/// The window and its frame loop: input from Raylib, one engine frame, the draw list drawn into the window at its own
/// size, the 1920×1080 canvas's layout letterboxed.
/// </summary>
public sealed class DesktopHost
{
    /// <summary>The game this window runs; the engine takes its names and sprites from here.</summary>
    public static GameDefinition Game => GameProduct.Definition;
    const float MaxFrameTime = 0.1f;
    const int TargetFps = 60;

    // Exit codes a script can tell apart.
    public const int ExitOk = 0, ExitFailure = 1, ExitUsage = 2, ExitBlankFrame = 3;

    readonly CommandLineOptions _options;
    RenderTexture2D? _canvas;
    RaylibInputBackend? _input;
    int _seed;

    public DesktopHost(CommandLineOptions options) => _options = options;

    public static Letterbox CurrentLetterbox => Letterbox.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

    public int Run()
    {
        var runtime = Runtime.Current;
        Game.Install();
        // The console gets what needs a look (a battle writes thousands of diagnostic lines); the file gets it all.
        var console = new ConsoleLogSink { MinimumLevel = ConsoleLevel(_options) };
        runtime.LogSinks.Add(console);
        FileLogSink? file = null;
        try
        {
            bool chosenSeed = _options.Seed.HasValue;
            int seed = _seed = _options.Seed ?? Rng.SeedAtRandom();
            if (chosenSeed) Rng.Seed(seed);
            if (_options.DataFolder != null) GameApplication.PersistentDataPath = _options.DataFolder;
            var dataFolder = GameApplication.PersistentDataPath;
            string? unusable = null;
            try
            {
                Directory.CreateDirectory(dataFolder);
                file = new FileLogSink(Path.Combine(dataFolder, "log.txt"));
                runtime.LogSinks.Add(file);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                unusable = e.Message;
            }
            // First in every run's part of the log: when it started and how to play it again.
            Log.Info(RunStartLine(DateTimeOffset.Now, seed, chosenSeed));
            if (unusable != null) Log.Warning($"Data folder {dataFolder} cannot be used ({unusable}); nothing will be kept after this run");
            return RunWindow();
        }
        finally
        {
            if (file != null)
            {
                runtime.LogSinks.Remove(file);
                file.Dispose();
            }
            runtime.LogSinks.Remove(console);
        }
    }

    public static LogLevel ConsoleLevel(CommandLineOptions options) => options.Verbose ? LogLevel.Info : LogLevel.Warning;

    /// <summary>
    /// Loads the game's assets before any window opens. A broken file is reported with its problems (each naming the
    /// file, the field and what is wrong) and ends the program like a bad option: exit code 2.
    /// </summary>
    public static int? LoadAssets(AssetDatabase.ParsedFolder? parsed = null)
    {
        try
        {
            if (parsed != null) AssetDatabase.LoadParsed(parsed);
            else AssetDatabase.LoadContent();
            return null;
        }
        catch (AssetLoadException e)
        {
            Log.Error($"The game's content cannot be used. {e.Message}");
            return ExitUsage;
        }
        catch (DirectoryNotFoundException e)
        {
            Log.Error($"The game's content cannot be found: {e.Message}");
            return ExitUsage;
        }
    }

    // No content folder: LoadAssets says so. The assets are made here too, beside the window's start; only installing
    // them (and their enable steps) waits for the main thread.
    static AssetDatabase.ParsedFolder? ParseAssets() =>
        ContentPaths.TryFindRoot(out var root) ? AssetDatabase.ParseFolder(root).MakeAssets() : null;

    public static string RunStartLine(DateTimeOffset at, int seed, bool chosen) =>
        $"Run started {at:yyyy-MM-dd HH:mm:ss zzz}, seed {seed}" + (chosen ? "" : " (run again with --seed to repeat it)");

    int RunWindow()
    {
        if (DisplayCheck.Problem() is { } noDisplay)
        {
            Log.Error(noDisplay);
            return ExitFailure;
        }

        // Before the loading workers and the window library start their threads.
        NativeHeap.ShareArenas();
        // The content is read, the assets parsed and made and the fonts prepared on workers while this thread opens
        // the window (the window library's start is mostly its own, native work). The content worker shares this
        // runtime; nothing here touches the runtime's services until it is done.
        var content = Task.Run(() => ContentLoader.Load(assets: false));
        var faces = Task.Run(FontSet.Prepare);
        var parsing = Task.Run(ParseAssets);

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(1280, 720, Game.ProductName);
        bool windowReady = Raylib.IsWindowReady();

        // The assets are installed and enabled on this thread (the battle that plays the rules owns the runtime's
        // services), once the content worker is done with them. A broken file closes the window before anything is
        // drawn in it.
        var parsed = parsing.GetAwaiter().GetResult();
        var loaded = content.GetAwaiter().GetResult();
        if (LoadAssets(parsed) is { } broken)
        {
            if (windowReady) Raylib.CloseWindow();
            return broken;
        }
        // The window loads its content once.
        AssetDatabase.ForgetLoadingCaches();
        if (!windowReady)
        {
            Log.Error("The window could not be opened (no display or no OpenGL)");
            return ExitFailure;
        }
        // Only after InitWindow does this stick; escape belongs to the game (the back key).
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(640, 360);
        Raylib.SetTargetFPS(_options.IsSmokeRun ? 0 : TargetFps);
        // The renderer builds shapes from triangles of either winding.
        Rlgl.DisableBackfaceCulling();

        var fonts = FontSet.Load(faces.GetAwaiter().GetResult());
        if (fonts.WhitePixel is { } white) Raylib.SetShapesTexture(fonts.Regular.Texture, white);
        var renderer = Renderer = new DrawListRenderer(fonts);
        renderer.Sprites = new SpriteTextureCache(renderer);
        try
        {
            InstallServices(fonts, renderer, loaded);
            LoadFirstScene();
            return Loop(renderer);
        }
        finally
        {
            Runtime.Reset();
            _input?.Dispose();
            renderer.Sprites?.Dispose();
            if (_canvas is { } canvas) Raylib.UnloadRenderTexture(canvas);
            // Shapes go back to Raylib's own texture before the atlas they borrowed is freed.
            if (fonts.WhitePixel != null) Raylib.SetShapesTexture(default, default);
            fonts.Dispose();
            Raylib.CloseWindow();
        }
    }

    void InstallServices(FontSet fonts, DrawListRenderer renderer, ContentLoadResult content)
    {
        var rt = Runtime.Current;
        FontMetrics.Current = new RaylibFontMetrics(fonts);
        rt.Register<IFrameCapture>(new RenderTextureCapture(renderer, () => Canvas));
        InputSystem.Instance.Backend = _input = new RaylibInputBackend(() => CurrentLetterbox);

        GameApplication.DataPath = AppContext.BaseDirectory;
        ApplicationService.Current.UrlOpener = OpenInBrowser;
        // One line per control that acted, so a run's log shows what the player did (and a script can check it).
        Engine.UI.EventSystem.Current.Acted += (what, by) => Log.Info($"UI: {what} on '{by.Name}'");

        // A broken part of the content was logged and left out; the window opens on the rest. The asset database is
        // read on this thread by the battle that plays the rules (the runtime and its services belong to it).
        if (content.Root != null) GameAudio.Backend = new RaylibAudioBackend(content.Audio);
    }

    static void OpenInBrowser(string url)
    {
        // The engine has already refused anything but an absolute http or https address.
        try { Process.Start(new ProcessStartInfo(url) { UseShellExecute = true }); }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Log.Warning($"Could not open {url}: {e.Message}");
        }
    }

    // The program checked the scene name, the character and the line-up before the window opened.
    void LoadFirstScene() => LoadFirstScene(_options, _seed);

    /// <summary>
    /// Opens the scene the options ask for: the splash screen unless --scene names another, or straight into a fresh
    /// run's battle with --battle (or --character).
    /// </summary>
    public static void LoadFirstScene(CommandLineOptions options, int seed)
    {
        DesktopScenes.RegisterAll();
        // The stored settings hold from the first frame, also when the window opens straight on a battle or a run.
        GameSettings.ApplyStoredLanguage();
        // A room opened alone draws its offers from the seed asked for, like the battle and the run below.
        Scenes.RoomsTestScene.Seed = options.Seed;
        bool battle = options.Scene == null && (options.Battle != null || options.Character != null);
        string scene = battle ? Scenes.GameplayScene.Name : options.Scene ?? DesktopScenes.First;
        if (scene == Scenes.GameplayScene.Name)
        {
            var character = Enum.Parse<Drevn.Type.PlayableCharacters>(options.Character ?? Scenes.WindowBattle.DefaultCharacter.ToString());
            string lineUp = options.Battle ?? Scenes.WindowBattle.DefaultLineUp;
            Log.Info($"Battle: {character} against {lineUp}");
            Scenes.WindowBattle.Enter(character, lineUp, seed);
            return;
        }
        if (scene == Scenes.NavigationScene.Name)
        {
            // A new story run of the character, from the first crossroad of area 1.
            var character = Enum.Parse<Drevn.Type.PlayableCharacters>(options.Character ?? Scenes.WindowBattle.DefaultCharacter.ToString());
            Log.Info($"Run: {character}, a new story run");
            if (Drevn.Audio.AudioManager.instance is not { IsAlive: true }) new SceneObject("AudioManager").AddComponent<Drevn.Audio.AudioManager>();
            Scenes.RunStart.NewRun(character, Drevn.Type.PlayModeEnum.storyMode, Drevn.Type.ScenariosEnum.Scenario1, 0, seed);
            return;
        }
        SceneDirector.LoadScene(scene);
    }

    int Loop(DrawListRenderer renderer)
    {
        int frames = 0;
        int fps = -1;
        while (!GameApplication.QuitRequested)
        {
            // The game asks for its frame rate through the engine; smoke runs never wait.
            if (!_options.IsSmokeRun && GameApplication.TargetFrameRate != fps)
            {
                fps = GameApplication.TargetFrameRate;
                Raylib.SetTargetFPS(fps > 0 ? fps : TargetFps);
            }
            if (!_options.IsSmokeRun && GameApplication.FullScreen != Raylib.IsWindowFullscreen()) Raylib.ToggleFullscreen();
            // Smoke runs step a fixed 1/60 s so the same command draws the same picture.
            float dt = _options.IsSmokeRun ? 1f / TargetFps : MathF.Min(Raylib.GetFrameTime(), MaxFrameTime);
            GameLoop.Tick(dt);
            if (InputSystem.Instance.Current.CloseRequested) GameApplication.Quit();

            renderer.RenderToWindow(RenderSystem.Current.DrawList, CurrentLetterbox);
            frames++;
            if (frames == 1)
            {
                Log.Info($"First frame drawn: scene '{SceneDirector.ActiveSceneName}'");
                ReturnLoadingMemory();
            }
            FramePresented?.Invoke(frames);

            if (_options.Frames is { } n && frames >= n) return FinishSmokeRun();
        }
        if (_options.IsSmokeRun)
        {
            Log.Error($"The window closed after {frames} of {_options.Frames} frames; no screenshot was written");
            return ExitFailure;
        }
        return ExitOk;
    }

    /// <summary>
    /// Reading the content leaves some 12 MB of garbage behind (file texts, parsed documents) and the collector keeps
    /// the room it grew into; once the first frame is up, one compacting collection hands that room back to the
    /// system. A frame allocates nothing, so the room stays handed back until a scene is built.
    /// </summary>
    static void ReturnLoadingMemory()
    {
        System.Runtime.GCSettings.LargeObjectHeapCompactionMode = System.Runtime.GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
    }

    /// <summary>The window's renderer, once the window is open.</summary>
    public DrawListRenderer? Renderer { get; private set; }

    /// <summary>
    /// A 1920×1080 texture a frame can be drawn into at the canvas's own size (screenshots); made when first asked
    /// for, as the window itself is drawn without it.
    /// </summary>
    public RenderTexture2D Canvas => _canvas ??= ColorTarget.Load(Letterbox.CanvasWidth, Letterbox.CanvasHeight);

    /// <summary>After each frame is on screen, with its number from 1 (benchmarks and tools watch the real window here).</summary>
    public event Action<int>? FramePresented;

    int FinishSmokeRun()
    {
        string path = _options.Screenshot!;
        if (!Runtime.Current.TryGetService<IFrameCapture>(out var capture))
        {
            Log.Error("Smoke run: no frame capture is installed");
            return ExitFailure;
        }
        var image = capture.Capture(Letterbox.CanvasWidth, Letterbox.CanvasHeight);
        try
        {
            ImageFiles.Write(image, path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Log.Error($"Screenshot {path} could not be written: {e.Message}");
            return ExitFailure;
        }
        if (ImageFiles.IsSingleColour(image))
        {
            Log.Error($"Smoke run: the frame after {_options.Frames} frames is blank (one colour, rgb {image.Pixels[0]} {image.Pixels[1]} {image.Pixels[2]}); written to {path}");
            return ExitBlankFrame;
        }
        Log.Info($"Smoke run: {_options.Frames} frames of scene '{SceneDirector.ActiveSceneName}', screenshot {path} ({image.Width}×{image.Height})");
        return ExitOk;
    }
}
