using System.Numerics;
using Playhouse.Engine.Audio;
using Playhouse.Engine.Content;
using Playhouse.Engine.Core;
using Playhouse.Engine.Rendering;
using Playhouse.Engine.Ui;

namespace Playhouse.Game.Flow;

/// <summary>
/// Something for a child to do while a loading screen's bar fills: bubbles, balloons and stars float up the
/// two sides of the screen, clear of the logo, the caption and the bar, and one pops the moment a finger comes
/// down on it, with a sound and a burst of sparks; a popped one floats up again from below a moment later.
/// It only draws and sounds: the bar, its timing and the scene it leads to never hear of it.
/// </summary>
/// <remarks>
/// Its object is a UI element stretched over the canvas, drawn above the rest of it. Floaters and sparks are
/// made once when it starts and reused, so it allocates nothing while it runs.
/// </remarks>
public sealed class LoadingBubbles : Behaviour, IValidatesSceneData
{
    private const int SparksPerPop = 8;
    private const int SparkPool = SparksPerPop * 4;
    private const float SparkSeconds = 0.5f;
    private const float SparkSpeed = 420f;
    private const float SparkSide = 56f;
    /// <summary>Distance kept from the centre line, so the floaters stay off the logo, the caption and the bar.</summary>
    private const float ClearOfCentre = 480f;
    private const float EdgeMargin = 40f;

    /// <summary>How many float at once.</summary>
    public int count = 6;
    /// <summary>The looks drawn in turn (bubble, balloon, star …).</summary>
    public Sprite[] looks = [];
    /// <summary>The colour of each look's sparks, by the same turn.</summary>
    public Color[] sparkColors = [];
    /// <summary>Side of a floater in canvas units: big enough for a small finger.</summary>
    public float size = 170f;
    /// <summary>Rising speed in canvas units per second, each floater a little off it.</summary>
    public float riseSpeed = 110f;
    public float comeBackSeconds = 1.2f;
    public Sprite? spark;
    public AudioClip? popSound;
    public AudioSource? popSource;

    private Floater[] floaters = [];
    private readonly Spark[] sparks = new Spark[SparkPool];
    private int nextSpark;
    private UiRect? area;

    /// <summary>Floaters popped on this screen so far.</summary>
    public int Popped { get; private set; }

    private sealed class Floater
    {
        public required UiButton Button { get; init; }
        public required UiRect Rect { get; init; }
        public float X;
        public float Y;
        public float Speed;
        public float Phase;
        public float Sway;
        public float Hidden;
        public bool WasPressed;
    }

    private struct Spark
    {
        public UiRect Rect;
        public UiImage Image;
        public Vector2 Position;
        public Vector2 Velocity;
        public float Life;
        public Color Tint;
    }

    public void Validate(ValidationContext context)
    {
        if (looks.Length == 0)
        {
            context.Problem("looks", "needs at least one sprite");
        }
        if (sparkColors.Length == 0)
        {
            context.Problem("sparkColors", "needs at least one colour");
        }
        if (count < 0)
        {
            context.Problem("count", "cannot be negative");
        }
    }

    protected override void OnStarted()
    {
        area = GetComponent<UiRect>();
        floaters = new Floater[Math.Max(0, count)];
        for (var i = 0; i < floaters.Length; i++)
        {
            floaters[i] = MakeFloater(i);
            // Start spread over the height, so the screen is lively from its first frame.
            Launch(floaters[i], i, Height * i / Math.Max(1, floaters.Length));
        }
        for (var i = 0; i < sparks.Length; i++)
        {
            var o = Element($"Spark{i}", SparkSide);
            var image = o.AddComponent<UiImage>();
            image.Sprite = spark ?? Sprite.Square;
            image.RaycastTarget = false;
            o.SetActive(false);
            sparks[i] = new Spark { Rect = o.GetComponent<UiRect>()!, Image = image };
        }
    }

    protected override void OnFrame()
    {
        var dt = Time.FrameTime;
        for (var i = 0; i < floaters.Length; i++)
        {
            Float(floaters[i], i, dt);
        }
        for (var i = 0; i < sparks.Length; i++)
        {
            Fly(ref sparks[i], dt);
        }
    }

    /// <summary>Pops floater <paramref name="index"/> as a tap on it does (scripts and tests click it).</summary>
    public void Pop(int index)
    {
        if (index < 0 || index >= floaters.Length || floaters[index].Hidden > 0)
        {
            return;
        }
        var f = floaters[index];
        Popped++;
        popSource?.PlayOneShot(popSound);
        Burst(new Vector2(f.Rect.Position.X, f.Rect.Position.Y), sparkColors.Length > 0 ? sparkColors[index % looks.Length % sparkColors.Length] : Color.White);
        f.Hidden = comeBackSeconds;
        f.Button.SceneObject.SetActive(false);
    }

    private float Height => area is null ? Canvas.ReferenceSize.Y : area.CanvasRect(Canvas.SizeFor(SceneObject.World!.ScreenSize)).Size.Y;

    private float Width => area is null ? Canvas.ReferenceSize.X : area.CanvasRect(Canvas.SizeFor(SceneObject.World!.ScreenSize)).Size.X;

    private Floater MakeFloater(int index)
    {
        var o = Element($"Floater{index}", size);
        var image = o.AddComponent<UiImage>();
        image.Sprite = looks.Length > 0 ? looks[index % looks.Length] : Sprite.Square;
        var button = o.AddComponent<UiButton>();
        var f = new Floater { Button = button, Rect = o.GetComponent<UiRect>()! };
        button.AddListener(() => Pop(index));
        return f;
    }

    private SceneObject Element(string name, float side)
    {
        var o = SceneObject.World!.CreateObject(name, Transform);
        var rect = o.AddComponent<UiRect>();
        // Positions are from the area's bottom centre, so the lanes follow the screen's width.
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 0f);
        rect.Size = new Vector2(side, side);
        return o;
    }

    /// <summary>Puts a floater at height <paramref name="y"/> in one of the two side lanes, with its own speed and sway.</summary>
    private void Launch(Floater f, int index, float y)
    {
        var random = SceneObject.World!.Random;
        var half = Width / 2;
        var inner = Math.Min(ClearOfCentre + size / 2, half - size / 2 - EdgeMargin);
        var outer = half - size / 2 - EdgeMargin;
        var offset = inner + (float)random.NextDouble() * Math.Max(0, outer - inner);
        f.X = index % 2 == 0 ? -offset : offset;
        f.Y = y;
        f.Speed = riseSpeed * (0.8f + 0.4f * (float)random.NextDouble());
        f.Phase = (float)(random.NextDouble() * Math.Tau);
        f.Sway = 10f + 15f * (float)random.NextDouble();
        f.Hidden = 0;
        f.WasPressed = false;
        f.Rect.Position = new Vector2(f.X, f.Y);
        f.Button.SceneObject.SetActive(true);
    }

    private void Float(Floater f, int index, float dt)
    {
        if (f.Hidden > 0)
        {
            f.Hidden -= dt;
            if (f.Hidden <= 0)
            {
                Launch(f, index, -size);
            }
            return;
        }
        // A finger coming down pops it at once; waiting for the release would feel slow to a child.
        var pressed = f.Button.IsPressed;
        if (pressed && !f.WasPressed)
        {
            Pop(index);
            return;
        }
        f.WasPressed = pressed;
        f.Y += f.Speed * dt;
        f.Phase += dt * 1.7f;
        if (f.Y > Height + size)
        {
            Launch(f, index, -size);
            return;
        }
        f.Rect.Position = new Vector2(f.X + MathF.Sin(f.Phase) * f.Sway, f.Y);
    }

    private void Burst(Vector2 at, Color tint)
    {
        for (var i = 0; i < SparksPerPop; i++)
        {
            ref var s = ref sparks[nextSpark];
            nextSpark = (nextSpark + 1) % sparks.Length;
            if (s.Rect is null)
            {
                continue;
            }
            var angle = Math.Tau * i / SparksPerPop;
            s.Position = at;
            s.Velocity = new Vector2((float)Math.Cos(angle), (float)Math.Sin(angle)) * SparkSpeed;
            s.Life = SparkSeconds;
            s.Tint = tint;
            s.Rect.Position = at;
            s.Image.Color = tint;
            s.Rect.SceneObject.SetActive(true);
        }
    }

    private static void Fly(ref Spark s, float dt)
    {
        if (s.Life <= 0 || s.Rect is null)
        {
            return;
        }
        s.Life -= dt;
        if (s.Life <= 0)
        {
            s.Rect.SceneObject.SetActive(false);
            return;
        }
        s.Position += s.Velocity * dt;
        s.Velocity *= 1f - 3f * dt;
        s.Rect.Position = s.Position;
        var left = s.Life / SparkSeconds;
        s.Image.Color = s.Tint.WithAlpha(left);
        var k = 0.5f + 0.5f * left;
        s.Rect.Transform.LocalScale = new Vector3(k, k, 1);
    }
}
