namespace Playhouse.Engine.Tests.Content;

/// <summary>Something a field can name by an interface rather than a class.</summary>
public interface IFxMarker
{
}
