using System.Numerics;
using Playhouse.Engine.Core;
using Playhouse.Engine.Rendering;
using Playhouse.Engine.Ui;

namespace Playhouse.Engine.Timing;

/// <summary>One pooled tween of the runner as plain data: its typed target, values, timing, loops and callbacks.</summary>
internal struct TweenEntry
{
    public TweenKind Kind;
    public int Generation;
    public bool Live;
    public bool Started;
    public bool Paused;
    public Transform? Transform;
    public SpriteRenderer? Renderer;
    public UiImage? Image;
    public Action<float>? Setter;
    public SceneObject? Owner;
    public Vector4 From;
    public Vector4 To;
    public float Duration;
    public float Delay;
    public double CreatedAt;
    public double StartedAt;
    public double PausedAt;
    /// <summary>The frame whose tween step made it; that step leaves it for the next.</summary>
    public long HeldFrame;
    public Ease Ease;
    public int Loops;
    public LoopType LoopType;
    public Action? OnStart;
    public Action? OnComplete;
}
