using Engine.Assets;
using Engine.Audio;
using Engine.Input;
using Engine.Localization;
using Engine.Rendering;

namespace Engine.Hosting;

/// <summary>What <see cref="ContentLoader.Load"/> found: the folder (null when there is none), the sound manifest and every problem.</summary>
public sealed record ContentLoadResult(string? Root, AudioManifest Audio, IReadOnlyList<string> Problems)
{
    public bool Succeeded => Problems.Count == 0;
}

/// <summary>
/// The one way a host loads the game's content into the current runtime: the game's drawn sprites, then from the
/// content folder the input mapping, the sprite files, the localization tables, optionally the asset database, and
/// the sound manifest. Each problem is logged as an error and listed; what did load is kept, so a window can still
/// open on a broken file while a test fails on it.
/// </summary>
public static class ContentLoader
{
    public static ContentLoadResult Load(bool assets)
    {
        var problems = new List<string>();
        void Problem(string message)
        {
            problems.Add(message);
            Log.Error(message);
        }

        GameDefinition.Current.RegisterSprites?.Invoke(SpriteRegistry.Current);
        if (!ContentPaths.TryFindRoot(out var root))
        {
            Problem($"No content folder found above or beside {AppContext.BaseDirectory}; the game has no data, input is unbound and it is silent");
            return new ContentLoadResult(null, AudioManifest.Empty(AppContext.BaseDirectory), problems);
        }

        // The assets are read, parsed and made on a worker while this thread loads the rest, as the window does;
        // making them touches no runtime service. They are installed here, in the same place among the problems.
        var parsing = assets ? Task.Run(() => AssetDatabase.ParseFolder(root).MakeAssets()) : null;
        // The input manager logs its own reasons.
        if (!InputManager.Instance.LoadFromContent(root)) problems.Add($"{Path.Combine(root, InputMap.RelativePath)} could not be loaded");
        SpriteRegistry.Current.LoadContent(root);
        try { LocalizationService.Current.LoadFolder(Path.Combine(root, "localization")); }
        catch (InvalidDataException e) { Problem(e.Message); }
        if (parsing != null)
        {
            try { AssetDatabase.LoadParsed(parsing.GetAwaiter().GetResult()); }
            catch (AssetLoadException e) { Problem(e.Message); }
        }
        var audioFolder = Path.Combine(root, "audio");
        var audio = AudioManifest.Empty(audioFolder);
        try { audio = AudioManifest.LoadOrEmpty(Path.Combine(audioFolder, AudioManifest.FileName)); }
        catch (InvalidDataException e) { Problem($"{e.Message} The game runs silently."); }
        return new ContentLoadResult(root, audio, problems);
    }
}
