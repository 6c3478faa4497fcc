namespace Playhouse.Engine.Physics;

/// <summary>A hit of a vertical ray: the collider, where the ray first meets it and how far along the ray that is.</summary>
public readonly record struct RayHit(Collider Collider, System.Numerics.Vector2 Point, float Distance);
