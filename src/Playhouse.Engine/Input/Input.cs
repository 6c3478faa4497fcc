using System.Numerics;
using Playhouse.Engine.Core;

namespace Playhouse.Engine.Input;

/// <summary>This frame's input snapshot: the first touch, the primary pointer, the Back key and the UI hit test.</summary>
public static class Input
{
    private static World W => World.Current ?? throw new InvalidOperationException("no world is running");

    public static int TouchCount => W.InputFrame.Touches.Count;
    public static Touch GetTouch(int index) => W.InputFrame.Touches[index];
    public static bool PointerDown => W.InputFrame.PointerDown;
    public static bool PointerHeld => W.InputFrame.PointerHeld;
    public static bool PointerUp => W.InputFrame.PointerUp;
    public static Vector2 PointerPosition => W.InputFrame.PointerPosition;
    public static bool BackKeyDown => W.InputFrame.BackDown;
    public static bool BackKeyHeld => W.InputFrame.BackHeld;
    public static bool BackKeyUp => W.InputFrame.BackUp;
    /// <summary>Whether the pointer (or the first touch) is over a UI element that catches it.</summary>
    public static bool IsPointerOverUi => W.PointerOverUi;
    /// <summary>Whether a UI button is held down (it stays the selected element until the pointer is released).</summary>
    public static bool IsUiElementSelected => W.Pointer.SelectedButton is not null;
    public static bool MultiTouchEnabled
    {
        get => W.MultiTouchEnabled;
        set => W.MultiTouchEnabled = value;
    }
}
