using Playhouse.Engine.Rendering;

namespace Playhouse.Engine.Services;

/// <summary>A finished request's result, made on a network thread and handed to the frame thread whole.</summary>
internal sealed record WebOutcome(WebResult Result, int ResponseCode, string Error, string Text = "", Texture? Texture = null)
{
    /// <summary>The addresses redirects led to, in order, each one a request of its own for the record.</summary>
    public IReadOnlyList<string> Redirects { get; init; } = [];

    public static WebOutcome Failed(WebResult result, int code, string error) => new(result, code, error);
}
