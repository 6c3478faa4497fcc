using System.Numerics;
using Playhouse.Engine.Services;
using Playhouse.Game.Core.Gate;
using Playhouse.Game.Flow.Settings;
using Raylib_cs;

namespace Playhouse.Desktop.Host;

/// <summary>
/// What a parent expects of a desktop window: fullscreen on F11 or the settings switch (remembered), the
/// window's size and place remembered, the pointer hidden when it rests in fullscreen, and a way out of
/// fullscreen that a child cannot take: closing the window asks the grown-up gate first.
/// </summary>
internal sealed class WindowComfort(ISettingsStore settings, Action<string> log)
{
    /// <summary>Settings keys; the popup's switch writes <see cref="FullscreenKey"/> and the window follows it.</summary>
    public const string FullscreenKey = FullscreenSwitch.Key;
    public const string XKey = "WindowX";
    public const string YKey = "WindowY";
    public const string WidthKey = "WindowWidth";
    public const string HeightKey = "WindowHeight";

    /// <summary>How long the pointer may rest in fullscreen before it is hidden.</summary>
    public const double CursorRestSeconds = 3;

    private Vector2 lastMouse;
    private double restingSince;
    private bool cursorHidden;
    private bool leaveAllowed;
    private bool fullscreen;

    /// <summary>Puts the window where and how it was left, if that still fits a monitor.</summary>
    public void Restore()
    {
        var width = settings.GetInt(WidthKey, 0);
        var height = settings.GetInt(HeightKey, 0);
        if (WindowPlacement.Fits(width, height))
        {
            Raylib.SetWindowSize(width, height);
            log($"window: restored to {width}x{height}");
        }
        if (settings.HasKey(XKey) && settings.HasKey(YKey)
            && WindowPlacement.OnAMonitor(settings.GetInt(XKey, 0), settings.GetInt(YKey, 0), width, height))
        {
            Raylib.SetWindowPosition(settings.GetInt(XKey, 0), settings.GetInt(YKey, 0));
        }
        if (settings.GetInt(FullscreenKey, 0) == 1)
        {
            SetFullscreen(true);
        }
    }

    /// <summary>Once a frame, before the world's step: F11 and the settings switch, and the resting pointer.</summary>
    public void Update(double now)
    {
        if (Raylib.IsKeyPressed(KeyboardKey.F11))
        {
            settings.SetInt(FullscreenKey, fullscreen ? 0 : 1);
        }
        var wanted = settings.GetInt(FullscreenKey, 0) == 1;
        if (wanted != fullscreen)
        {
            SetFullscreen(wanted);
        }
        if (!fullscreen)
        {
            RememberPlacement();
        }
        UpdateCursor(now);
    }

    /// <summary>
    /// Whether the loop ends now, given whether leaving was asked for this frame (the window's close button or
    /// the game's quit). In fullscreen the grown-up gate comes first, and its right answer ends the loop.
    /// </summary>
    public bool LeaveNow(bool requested)
    {
        if (leaveAllowed)
        {
            return true;
        }
        if (!requested)
        {
            return false;
        }
        if (!fullscreen || !GrownUpGate.IsOn)
        {
            return true;
        }
        GrownUpGate.Guard(() => leaveAllowed = true);
        return false;
    }

    private void SetFullscreen(bool on)
    {
        if (on)
        {
            RememberPlacement();
            var monitor = Raylib.GetCurrentMonitor();
            Raylib.SetWindowSize(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
        }
        if (Raylib.IsWindowFullscreen() != on)
        {
            Raylib.ToggleFullscreen();
        }
        fullscreen = on;
        log(on ? $"window: fullscreen on ({Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()})" : "window: fullscreen off");
        if (!on)
        {
            Restore();
            ShowCursor();
        }
    }

    private void RememberPlacement()
    {
        var position = Raylib.GetWindowPosition();
        Store(XKey, (int)position.X);
        Store(YKey, (int)position.Y);
        Store(WidthKey, Raylib.GetScreenWidth());
        Store(HeightKey, Raylib.GetScreenHeight());
    }

    // Written only when changed: a settings write marks the file for saving.
    private void Store(string key, int value)
    {
        if (!settings.HasKey(key) || settings.GetInt(key, 0) != value)
        {
            settings.SetInt(key, value);
        }
    }

    private void UpdateCursor(double now)
    {
        var mouse = Raylib.GetMousePosition();
        if (mouse != lastMouse || Raylib.IsMouseButtonDown(MouseButton.Left) || !fullscreen)
        {
            lastMouse = mouse;
            restingSince = now;
            ShowCursor();
            return;
        }
        if (!cursorHidden && now - restingSince >= CursorRestSeconds)
        {
            Raylib.HideCursor();
            cursorHidden = true;
        }
    }

    private void ShowCursor()
    {
        if (cursorHidden)
        {
            Raylib.ShowCursor();
            cursorHidden = false;
        }
    }
}
