using Playhouse.Engine.Core;
using Playhouse.Engine.Input;

namespace Playhouse.Engine.Headless;

/// <summary>Reads another input source (or none) and hands each frame's input to a recorder as it goes into the world.</summary>
public sealed class RecordingInputSource(IInputSource? inner, SessionRecorder recorder) : IInputSource
{
    public void Poll(InputFrame frame, World world)
    {
        inner?.Poll(frame, world);
        recorder.Capture(frame, world);
    }
}
