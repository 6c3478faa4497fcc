using Playhouse.Engine.Rendering;

namespace Playhouse.Engine.Services;

/// <summary>A finished request's result, made on a network thread and handed to the frame thread whole.</summary>
internal sealed record WebOutcome(WebResult Result, int ResponseCode, string Error, string Text = "", Texture? Texture = null)
{
    public static WebOutcome Failed(WebResult result, int code, string error) => new(result, code, error);
}
