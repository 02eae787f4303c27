using Drevn.Controller;
using Engine;
using Engine.Input;
using Engine.UI;

namespace Drevn.Return;

/// <summary>
/// The back key ("escape"), read once per press: a press is the key held while the last one is over, and it is over
/// on the frame the key is let go. Only the platforms with a back key read it: the phone, the editor and the desktop
/// player.
/// </summary>
public static class BackKeyPress
{
    public static bool PlatformHasBackKey =>
        GameApplication.Platform is RuntimePlatform.Android or RuntimePlatform.WindowsEditor or RuntimePlatform.WindowsPlayer;

    /// <summary>True once per press; <paramref name="pressed"/> is the component's own press mark.</summary>
    public static bool Read(ref bool pressed)
    {
        if (!PlatformHasBackKey) return false;
        var input = InputManager.Instance;
        if (!input.GetKey(GamepadInputNames.Back))
        {
            pressed = false;
            // A tap that came and went between two frames is a press of its own.
            return input.GetKeyDown(GamepadInputNames.Back);
        }
        if (pressed) return false;
        pressed = true;
        return true;
    }

    /// <summary>The back key is down now (on the platforms that read it).</summary>
    public static bool Held => PlatformHasBackKey && InputManager.Instance.GetKey(GamepadInputNames.Back);

    /// <summary>The gamepad's B went down this frame: its back button (the one "Cancel" also names).</summary>
    public static bool PadBack => InputSystem.Instance.KeyPressed(GamepadNames.GamepadBack);

    /// <summary>A back press by the back key (once per press, as <see cref="Read"/>) or by the gamepad's B.</summary>
    public static bool ReadKeyOrPad(ref bool pressed) => Read(ref pressed) | PadBack;

    /// <summary>
    /// The pause window's toggle on a back press: only while nothing is in the way now and nothing was at the end of
    /// the last frame (a window closed by this same press must not also pause), the pause button is usable and the
    /// battle is not over.
    /// </summary>
    public static void TogglePause(ref bool pressed, bool clear, bool shouldNotToggle, bool over, Button? pauseButton, ModalWindow? pauseModal)
    {
        bool back = Read(ref pressed);
        // The gamepad's B closes an open pause window as the back key does. It opens none: in a battle B is the aim's
        // cancel, and while the window is open its own buttons hold the selection.
        if (!back && pauseModal is { IsOpen: true } && PadBack)
        {
            pauseModal.Close();
            return;
        }
        if (!back) return;
        if (clear && !shouldNotToggle && !over && (pauseButton == null || pauseButton.IsInteractable())) pauseModal?.Toggle();
    }
}
