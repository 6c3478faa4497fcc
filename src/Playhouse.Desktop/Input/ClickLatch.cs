using Raylib_cs;

namespace Playhouse.Desktop.Input;

/// <summary>
/// Catches a click that goes down and up between two frames. Raylib reads the mouse as the button's state when a
/// frame begins, so a press and its release that arrive together (a quick click, a touchpad tap) leave no
/// trace and the tap is lost. The window library underneath can keep such a release until it is read ("sticky"
/// buttons), but Raylib neither turns that on nor reads it: this does both, in the library's window record.
/// </summary>
/// <remarks>
/// The record's layout is that of the window library Raylib 5.5 is built with, on 64-bit systems. Before writing
/// anything the latch checks that the record reads as expected at the offsets it uses (a normal cursor, key
/// modifiers kept by lock keys, no sticky buttons, no button down); when it does not, there is no latch and clicks
/// are read as before.
/// </remarks>
internal sealed unsafe class ClickLatch
{
    private const int StickyButtonsAt = 132;
    private const int LockKeyModsAt = 136;
    private const int CursorModeAt = 140;
    private const int ButtonsAt = 144;
    private const int Buttons = 8;
    private const int CursorNormal = 0x00034001;
    private const byte Released = 0;
    // How the library marks a release it keeps for the next read.
    private const byte Kept = 3;

    private readonly byte* window;

    private ClickLatch(byte* window) => this.window = window;

    /// <summary>A latch on the open window, or null (logged once) when its record does not read as expected.</summary>
    public static ClickLatch? ForWindow(Action<string>? log) => Open((nint)Raylib.GetWindowHandle(), log);

    /// <summary>A latch on the window record at <paramref name="handle"/>, or null (logged once) when the record does not read as expected.</summary>
    public static ClickLatch? Open(nint handle, Action<string>? log)
    {
        if (handle == 0 || !Environment.Is64BitProcess || !LooksAsExpected((byte*)handle))
        {
            log?.Invoke("input: the window library is not the one expected; a click that goes down and up within one frame may be missed");
            return null;
        }
        var w = (byte*)handle;
        *(int*)(w + StickyButtonsAt) = 1;
        return new ClickLatch(w);
    }

    /// <summary>Whether the left button was let go since the last call (a kept release), and forgets it.</summary>
    public bool TakeRelease()
    {
        if (window[ButtonsAt] != Kept)
        {
            return false;
        }
        window[ButtonsAt] = Released;
        return true;
    }

    private static bool LooksAsExpected(byte* w)
    {
        if (*(int*)(w + CursorModeAt) != CursorNormal || *(int*)(w + StickyButtonsAt) != 0 || *(int*)(w + LockKeyModsAt) != 1)
        {
            return false;
        }
        for (var i = 0; i < Buttons; i++)
        {
            if (w[ButtonsAt + i] != Released)
            {
                return false;
            }
        }
        return true;
    }
}
