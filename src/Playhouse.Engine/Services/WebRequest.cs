using Playhouse.Engine.Rendering;
using Playhouse.Engine.Timing;

namespace Playhouse.Engine.Services;

/// <summary>
/// One GET request. It runs off the frame thread; its result appears all at once, on the frame thread, at the
/// start of frame step 5, so a routine waiting on <see cref="UntilDone"/> resumes in that same frame.
/// </summary>
public sealed class WebRequest
{
    private readonly Func<bool> isDone;

    internal WebRequest(string url, WebAnswer answer, int maxBytes, int maxSide)
    {
        Url = url;
        Answer = answer;
        MaxBytes = maxBytes;
        MaxSide = maxSide;
        isDone = () => IsDone;
    }

    public string Method => "GET";
    public string Url { get; }
    internal WebAnswer Answer { get; }
    /// <summary>The largest body read; a larger one fails the request.</summary>
    internal int MaxBytes { get; }
    /// <summary>The largest picture width and height decoded; a larger one fails the request.</summary>
    internal int MaxSide { get; }

    public bool IsDone { get; private set; }
    public WebResult Result { get; private set; } = WebResult.InProgress;
    /// <summary>The HTTP status code of the answer; 0 when no answer came.</summary>
    public int ResponseCode { get; private set; }
    /// <summary>Why the request failed; empty on success.</summary>
    public string Error { get; private set; } = "";
    /// <summary>The body of a text request that succeeded; empty otherwise.</summary>
    public string Text { get; private set; } = "";
    /// <summary>The decoded picture of a texture request that succeeded; null otherwise.</summary>
    public Texture? Texture { get; private set; }

    /// <summary>A routine wait that ends in the frame the result is delivered.</summary>
    public Wait UntilDone => Wait.UntilTrue(isDone);

    internal void Complete(WebOutcome outcome)
    {
        Result = outcome.Result;
        ResponseCode = outcome.ResponseCode;
        Error = outcome.Error;
        Text = outcome.Text;
        Texture = outcome.Texture;
        IsDone = true;
    }

    public override string ToString() => $"{Method} {Url}";
}
