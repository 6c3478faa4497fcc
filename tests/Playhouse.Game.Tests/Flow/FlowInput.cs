using Playhouse.Engine.Core;
using Playhouse.Engine.Input;
using Playhouse.Game.Tests.Support;

namespace Playhouse.Game.Tests.Flow;

/// <summary>The test finger plus the Back key: pressed, held for as many frames as the test steps, released.</summary>
public sealed class FlowInput : IInputSource
{
    private bool held;
    private bool pressNow;
    private bool releaseNow;

    public TestFinger Finger { get; } = new();

    /// <summary>The key goes down in the next frame and stays held.</summary>
    public void PressBack() => pressNow = true;

    /// <summary>The key comes up in the next frame.</summary>
    public void ReleaseBack() => releaseNow = true;

    public void Poll(InputFrame frame, World world)
    {
        Finger.Poll(frame, world);
        frame.BackDown = pressNow && !held;
        frame.BackUp = releaseNow && held;
        if (pressNow)
        {
            held = true;
        }
        if (releaseNow)
        {
            held = false;
        }
        frame.BackHeld = held;
        pressNow = releaseNow = false;
    }
}
