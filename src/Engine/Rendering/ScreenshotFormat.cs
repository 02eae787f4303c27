namespace Engine.Rendering;

/// <summary>Screen capture file formats; the values are the ones stored in settings.</summary>
public enum ScreenshotFormat
{
    RAW = 0,
    JPG = 1,
    PNG = 2,
    PPM = 3,
}
