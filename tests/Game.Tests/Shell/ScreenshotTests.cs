/*
 * Presses the screenshot keys on a headless host with a fake frame source, then reads back the
 * files that were written. Frames stands in for the renderer and counts the captures; the
 * Screenshot component hands the writing to threads, so Wait must run before a test looks at files
 * or the log. The numbering test asks for file names directly and takes no picture.
 */
using System.Text;
using Engine;
using Engine.Hosting;
using Engine.Rendering;

namespace Game.Tests.Shell;

public class ScreenshotTests : IDisposable
{
    readonly HeadlessHost _host = new();
    readonly string _folder;

    public ScreenshotTests()
    {
        _host.LoadContent();
        // The data path is static, so each test's constructor points it into the folder of its own
        // host before a Screenshot is made.
        GameApplication.DataPath = Path.Combine(_host.PersistentFolder, "app");
        _folder = Path.Combine(GameApplication.DataPath, "screenshots");
    }

    public void Dispose() => _host.Dispose();

    sealed class Frames : IFrameCapture
    {
        public int Taken;
        public RgbImage Capture(int width, int height)
        {
            Taken++;
            var pixels = new byte[width * height * 3];
            // The top row red, the rest black: a file written bottom row first would start black.
            for (int x = 0; x < width; x++) pixels[x * 3] = 255;
            return new RgbImage(width, height, pixels);
        }
    }

    /// <summary>
    /// Joining the threads makes sure the files are complete; ReportWritten then logs them from the
    /// calling thread, which the log check relies on.
    /// </summary>
    static void Wait(Screenshot shot)
    {
        foreach (var t in shot.Writers) t.Join();
        shot.ReportWritten();
    }

    [Fact]
    public void J_writes_a_ppm_of_the_frame_top_row_first_and_logs_it()
    {
        var frames = new Frames();
        _host.Runtime.Register<IFrameCapture>(frames);
        var shot = new SceneObject("Camera").AddComponent(new Screenshot { captureWidth = 8, captureHeight = 4 });
        _host.Input.KeysDown.Add("j");
        _host.Tick();
        _host.Input.KeysDown.Remove("j");
        // These frames run after the key is released, and the count must stay at one: one press
        // takes one picture.
        _host.StepFrames(3);
        Assert.Equal(1, frames.Taken);
        Wait(shot);
        string path = Path.Combine(_folder, "screen_8x4_0.ppm");
        var bytes = File.ReadAllBytes(path);
        var header = Encoding.ASCII.GetBytes("P6\n8 4\n255\n");
        Assert.Equal(header, bytes[..header.Length]);
        Assert.Equal(header.Length + 8 * 4 * 3, bytes.Length);
        Assert.Equal(255, bytes[header.Length]);
        // The header is 11 bytes and the pixels 8 * 4 * 3 = 96, so the file has 107. Offset 24
        // after the header is the first byte of the second row, which must be black.
        Assert.Equal(0, bytes[header.Length + 8 * 3]);
        Assert.True(_host.Log.Contains($"Wrote screenshot {_folder}/screen_8x4_0.ppm of size {8 * 4 * 3}"));
    }

    [Fact]
    public void Holding_v_captures_every_frame()
    {
        var frames = new Frames();
        _host.Runtime.Register<IFrameCapture>(frames);
        var shot = new SceneObject("Camera").AddComponent(new Screenshot { captureWidth = 4, captureHeight = 2 });
        _host.Input.KeysDown.Add("v");
        _host.StepFrames(4);
        _host.Input.KeysDown.Remove("v");
        _host.StepFrames(2);
        Assert.Equal(4, frames.Taken);
        Wait(shot);
        Assert.Equal(4, Directory.GetFiles(_folder, "screen_4x2_*.ppm").Length);
    }

    [Fact]
    public void Numbering_goes_past_every_file_already_there_so_a_gap_never_overwrites_one()
    {
        Directory.CreateDirectory(_folder);
        // Only 0, 1, 2 and 7 count for this size and extension, so the next number is 8 and the
        // gap from 3 to 6 stays empty. The png, the other size and the name without a number must
        // not raise it.
        foreach (var name in new[] { "screen_1920x1080_0.ppm", "screen_1920x1080_1.ppm", "screen_1920x1080_2.ppm", "screen_1920x1080_7.ppm", "screen_1920x1080_9.png", "screen_1280x720_12.ppm", "screen_1920x1080_x.ppm" })
            File.WriteAllText(Path.Combine(_folder, name), "kept");
        var shot = new SceneObject("Camera").AddComponent<Screenshot>();
        Assert.Equal($"{_folder}/screen_1920x1080_8.ppm", shot.uniqueFilename(1920, 1080));
        // No file was written for 8, so the component has to remember the numbers it has handed
        // out.
        Assert.Equal($"{_folder}/screen_1920x1080_9.ppm", shot.uniqueFilename(1920, 1080));
        // A file that appeared meanwhile is stepped over too.
        File.WriteAllText(Path.Combine(_folder, "screen_1920x1080_10.ppm"), "kept");
        Assert.Equal($"{_folder}/screen_1920x1080_11.ppm", shot.uniqueFilename(1920, 1080));
        // A folder that does not exist counts as empty and gives 0.
        Assert.Equal(0, Screenshot.NextFreeIndex(Path.Combine(_folder, "none"), 1920, 1080, "ppm"));
        Assert.All(Directory.GetFiles(_folder), f => Assert.Equal("kept", File.ReadAllText(f)));
    }
}
