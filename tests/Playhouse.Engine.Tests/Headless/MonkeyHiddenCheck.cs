using Playhouse.Engine.Core;
using Playhouse.Engine.Headless;

namespace Playhouse.Engine.Tests.Headless;

/// <summary>Not public: the monkey must not pick it up, however it would answer.</summary>
internal sealed class MonkeyHiddenCheck : IInvariantCheck
{
    public string Name => "hidden";

    public string? Check(World world) => "always fails";
}
