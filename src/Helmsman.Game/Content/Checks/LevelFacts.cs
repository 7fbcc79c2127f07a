using System.Numerics;

namespace Helmsman.Game;

/// <summary>What the level controller brings to a layout: where the ship starts and the goals of the level's number.</summary>
public sealed record LevelFacts(Vector2 Spawn, int StarGoal, int? StopGoal);
