using System.Text;
using Engine;
using Engine.Input;
using Engine.Rendering;

/// <summary>
/// Developer screenshots: "j" takes one, holding "v" takes one every frame. Files go to "screenshots" in the
/// application data folder, numbered from the next index no file of that size and format holds yet; each is written
/// on a short-lived thread of its own.
/// </summary>
public class Screenshot : Component
{
    public enum Format { RAW, JPG, PNG, PPM }

    public int captureWidth = 1920;
    public int captureHeight = 1080;
    public SceneObject? hideSceneObject;
    public bool optimizeForManyScreenshots = true;
    public Format format = Format.PPM;
    public string folder = "";
    public int counter;
    public bool captureScreenshot;
    public bool captureVideo;

    /// <summary>The threads of the captures still being written (tests wait for them).</summary>
    public readonly List<Thread> Writers = new();

    // The log belongs to the main thread: the writers leave their line here and the next frame writes it.
    readonly System.Collections.Concurrent.ConcurrentQueue<string> _written = new();

    public void CaptureScreenshot() => captureScreenshot = true;

    /// <summary>Writes the lines of the finished captures to the log.</summary>
    public void ReportWritten()
    {
        while (_written.TryDequeue(out var line)) Log.Info(line);
    }

    bool _warnedNoCapture;

    protected override void Update()
    {
        if (!_written.IsEmpty) ReportWritten();
        var input = InputSystem.Instance;
        captureScreenshot |= input.KeyPressed("j");
        captureVideo = input.KeyHeld("v");
        if (!captureScreenshot && !captureVideo) return;
        captureScreenshot = false;
        if (!Runtime.Current.TryGetService<IFrameCapture>(out var capture))
        {
            // Once: holding "v" would otherwise write the line every frame.
            if (!_warnedNoCapture) Log.Warning("Screenshot: this window cannot capture its frames");
            _warnedNoCapture = true;
            return;
        }
        bool hidden = hideSceneObject is { ActiveSelf: true };
        if (hidden) hideSceneObject!.SetActive(false);
        var image = capture.Capture(captureWidth, captureHeight);
        if (hidden) hideSceneObject!.SetActive(true);
        Write(image);
    }

    /// <summary>Encodes the picture (top row first) and writes it to the next free file on a thread of its own.</summary>
    public string Write(RgbImage image)
    {
        string path = uniqueFilename(image.Width, image.Height);
        byte[] header = format == Format.PPM ? PpmHeader(image.Width, image.Height) : Array.Empty<byte>();
        byte[] data = format switch
        {
            Format.PNG => ImageEncoder.Encode(image, ScreenshotFormat.PNG),
            Format.JPG => ImageEncoder.Encode(image, ScreenshotFormat.JPG),
            _ => (byte[])image.Pixels.Clone(),
        };
        var writer = new Thread(() =>
        {
            try
            {
                using var file = new FileStream(path, FileMode.CreateNew, FileAccess.Write);
                file.Write(header);
                file.Write(data);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                _written.Enqueue($"Screenshot {path} could not be written: {e.Message}");
                return;
            }
            _written.Enqueue($"Wrote screenshot {path} of size {data.Length}");
        }) { IsBackground = true, Name = "Screenshot writer" };
        Writers.RemoveAll(t => !t.IsAlive);
        Writers.Add(writer);
        writer.Start();
        return path;
    }

    public static byte[] PpmHeader(int width, int height) => Encoding.ASCII.GetBytes($"P6\n{width} {height}\n255\n");

    public string Extension => format.ToString().ToLowerInvariant();

    /// <summary>The next file of this size and format: the first index after every one already in the folder.</summary>
    public string uniqueFilename(int width, int height)
    {
        if (string.IsNullOrEmpty(folder))
        {
            string root = GameApplication.DataPath;
            if (GameApplication.IsEditor) root = Path.GetFullPath(Path.Combine(root, ".."));
            folder = Path.Combine(root, "screenshots");
            Directory.CreateDirectory(folder);
            counter = NextFreeIndex(folder, width, height, Extension);
        }
        // A file that appeared since is stepped over, never written over.
        string name;
        do name = string.Format("{0}/screen_{1}x{2}_{3}.{4}", folder, width, height, counter++, Extension);
        while (File.Exists(name));
        return name;
    }

    /// <summary>One past the highest index among the folder's files of that size and format (0 for none).</summary>
    public static int NextFreeIndex(string folder, int width, int height, string extension)
    {
        if (!Directory.Exists(folder)) return 0;
        string prefix = $"screen_{width}x{height}_";
        string suffix = "." + extension;
        int next = 0;
        foreach (var file in Directory.EnumerateFiles(folder, $"screen_{width}x{height}*.{extension}", SearchOption.TopDirectoryOnly))
        {
            string name = Path.GetFileName(file);
            if (!name.StartsWith(prefix, StringComparison.Ordinal) || !name.EndsWith(suffix, StringComparison.Ordinal)) continue;
            if (int.TryParse(name.AsSpan(prefix.Length, name.Length - prefix.Length - suffix.Length), out int index) && index >= next)
                next = index + 1;
        }
        return next;
    }
}
