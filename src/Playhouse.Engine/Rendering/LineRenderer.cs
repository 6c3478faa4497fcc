/*
 * Keeps a polyline's points in one private array, which is resized, swapped or written in place.
 */
using System.Numerics;
using Playhouse.Engine.Core;

namespace Playhouse.Engine.Rendering;

/// <summary>A polyline in world space with a width and a colour from start to end.</summary>
public sealed class LineRenderer : Behaviour
{
    private Vector3[] positions = [];

    public float Width { get; set; } = 0.05f;
    public Color Color { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.White;
    public string SortingLayer { get; set; } = "Default";
    public int SortingOrder { get; set; }
    public bool UseWorldSpace { get; set; } = true;

    public int PositionCount
    {
        get => positions.Length;
        // Growing keeps the old points and adds zero vectors, shrinking cuts the tail, and a
        // negative count becomes 0.
        set => Array.Resize(ref positions, Math.Max(0, value));
    }

    public Vector3 GetPosition(int index) => positions[index];

    public void SetPosition(int index, Vector3 p) => positions[index] = p;

    /// <summary>
    /// Copies the array, so the caller's later edits to its own points don't move the line.
    /// </summary>
    public void SetPositions(Vector3[] points) => positions = (Vector3[])points.Clone();

    public ReadOnlySpan<Vector3> Positions => positions;
}
