namespace Playhouse.Engine.Services;

/// <summary>What a request makes of the answer's body.</summary>
internal enum WebAnswer
{
    Text,
    Texture,
    /// <summary>Only the code is read; the body is dropped unread.</summary>
    Ignored,
}
