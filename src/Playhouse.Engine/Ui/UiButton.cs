using Playhouse.Engine.Core;

namespace Playhouse.Engine.Ui;

/// <summary>A button: clicked when the pointer is released over it after going down on it, or by a script's click.</summary>
public sealed class UiButton : Behaviour
{
    private readonly List<Action> listeners = [];

    public bool Interactable { get; set; } = true;
    /// <summary>Whether the pointer went down on this button and has not been released yet.</summary>
    public bool IsPressed { get; internal set; }

    public void AddListener(Action listener) => listeners.Add(listener);
    public void RemoveListener(Action listener) => listeners.Remove(listener);
    public void RemoveAllListeners() => listeners.Clear();
    public int ListenerCount => listeners.Count;

    /// <summary>Whether a click would reach the listeners now.</summary>
    public bool CanClick => Interactable && IsActiveAndEnabled;

    /// <summary>Calls the listeners in the order they were added, if the button can be clicked.</summary>
    public bool Click()
    {
        if (!CanClick)
        {
            return false;
        }
        var count = listeners.Count;
        for (var i = 0; i < count && i < listeners.Count; i++)
        {
            try
            {
                listeners[i]();
            }
            catch (Exception ex)
            {
                DebugLog.Exception(ex);
            }
        }
        return true;
    }
}
