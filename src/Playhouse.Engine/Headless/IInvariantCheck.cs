using Playhouse.Engine.Core;

namespace Playhouse.Engine.Headless;

/// <summary>
/// A rule the game promises to hold in every frame, whatever the player does. `playhouse sim --monkey` asks the
/// game for a fresh set of its checks for a run (<see cref="InvariantChecks.Register"/>) and asks every one
/// after each frame. A check may keep state between frames (how long something has lasted);
/// it is made afresh for every run.
/// </summary>
public interface IInvariantCheck
{
    /// <summary>The short name printed when the rule breaks, such as "drop flag clears".</summary>
    string Name { get; }

    /// <summary>
    /// Null while the rule holds; otherwise what is wrong, in a sentence. Called once after every frame, so it
    /// must not allocate while the rule holds.
    /// </summary>
    string? Check(World world);
}
