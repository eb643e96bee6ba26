using System.Numerics;

namespace Farshot.Game.Content;

/// <summary>The vehicle a mission makes the player protect: if enemy fire destroys it the mission fails.</summary>
public readonly record struct ProtectedSpawn(ProtectedKind Kind, Vector3 Position, float Yaw = 0f);
