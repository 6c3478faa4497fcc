using System.Text.Json;
using Playhouse.Engine.Core;

namespace Playhouse.Engine.Content;

/// <summary>A component made from a scene file, with its JSON and its JSON path, waiting for its fields.</summary>
internal sealed record PendingComponent(Component Component, JsonElement Json, string Path);
