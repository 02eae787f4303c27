namespace Engine;

/// <summary>The platform the game believes it runs on; game rules pick the input model from it.</summary>
public enum RuntimePlatform
{
    Android,
    IPhonePlayer,
    WindowsPlayer,
    WindowsEditor,
    WebGLPlayer,
    LinuxPlayer,
    OSXPlayer,
}
