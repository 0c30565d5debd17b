using System.Numerics;
using Ridgerun.Engine;
using Ridgerun.Engine.UI;

namespace Ridgerun.Game.Run;

/// <summary>
/// A hint's arrow that stands over the runner where the lesson caught it and bobs on real time (the game is
/// frozen meanwhile).
/// </summary>
public sealed class LessonPointer : Behaviour
{
    public RectTransform? arrow;
    /// <summary>World units from the runner's feet to where the arrow starts.</summary>
    public Vector2 offset = new(0.15f, 0.85f);
    public float bobPixels = 5f;
    public float bobPerSecond = 1.6f;

    private Vector2 rest;

    protected override void OnEnable()
    {
        var runner = GameMode.Inst?.player;
        var camera = Camera.main;
        var canvas = GetComponentInParent<Canvas>();
        if (arrow is null || !runner.Exists() || camera is null || canvas is null) return;
        float facing = runner.transform.lossyScale.X < 0f ? -1f : 1f;
        var feet = runner.transform.position;
        var screen = camera.WorldToScreenPoint(feet + new Vector3(offset.X * facing, offset.Y, 0f));
        rest = new Vector2(screen.X, screen.Y) / canvas.scaleFactor;
        arrow.anchoredPosition = rest;
    }

    protected override void Update()
    {
        if (arrow is null) return;
        arrow.anchoredPosition = rest + new Vector2(0f, bobPixels * MathF.Sin(Time.unscaledTime * bobPerSecond * MathF.Tau));
    }
}
