namespace Playhouse.Engine.Services;

/// <summary>One web request handed to the network, as the state dump lists it (<paramref name="At"/> in seconds of real time).</summary>
public readonly record struct RequestRecord(double At, string Method, string Url);
