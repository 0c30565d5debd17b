using System.Numerics;
using Ridgerun.Engine;
using Ridgerun.Engine.Animation;
using Ridgerun.Engine.UI;
using Ridgerun.Game.Content;
using Ridgerun.Game.Foundation;

namespace Ridgerun.Game.Run;

/// <summary>
/// Replays the record's path with a figure of its own: at each moment of this run it stands where the record's
/// runner stood after as long a run, on whatever ground that was. At the path's end it stops, fades, and a
/// marker with the record's distance stays there. It is only drawn: no collider, no body, no random draw, so
/// nothing of the run depends on it.
/// </summary>
public sealed class GhostRunner : Behaviour
{
    public const float Opacity = 0.55f;
    public const float FadeSeconds = 1.2f;
    private const float LabelMargin = 6f;

    public GhostPath? path;
    public GroundController? groundController;
    public Armature? armature;
    public SpriteRenderer[] parts = [];
    /// <summary>Each part's colour at full ghost opacity.</summary>
    public Color[] partColors = [];
    public Transform? marker;
    public RectTransform? label;
    public Vector3 labelLift = new(0f, 1.5f, 0f);

    private readonly GhostClock clock = new();
    private Transform? figure;
    private Canvas? canvas;
    private int groundShown = -1;
    private float alphaShown = -1f;

    protected override void Start()
    {
        figure = armature?.transform;
        canvas = label?.GetComponentInParent<Canvas>();
        if (path is null || path.count == 0 || figure is null)
        {
            enabled = false;
            return;
        }
        var end = path[path.count - 1];
        marker?.SetParent(groundController!.grounds[end.Ground].transform, false);
        if (marker is not null) marker.localPosition = new Vector3(end.X * GhostSample.Step, 0f, 0f);
    }

    protected override void Update()
    {
        var ghost = path!;
        if (GameMode.Inst?.player is { } runner) clock.Advance(runner);
        bool isShown = VPreferences.ghostEnabled.Value;
        float past = clock.seconds - ghost.duration;
        float alpha = past <= 0f ? Opacity : Opacity * MathF.Max(0f, 1f - past / FadeSeconds);
        SetActive(figure!.gameObject, isShown && alpha > 0f);
        SetActive(marker?.gameObject, isShown && past > 0f);
        SetActive(label?.gameObject, isShown && past > 0f);
        if (!isShown || alpha <= 0f) return;
        Place(ghost);
        if (alpha != alphaShown) Tint(alpha);
    }

    protected override void LateUpdate()
    {
        if (label is null || marker is null || canvas is null || !label.gameObject.activeSelf || Camera.main is not { } camera) return;
        var screen = camera.WorldToScreenPoint(marker.position + labelLift);
        // Kept whole on the screen: a record that ended at a ledge's end would put half of it past the edge.
        float half = label.sizeDelta.X * 0.5f + LabelMargin;
        float x = Math.Clamp(screen.X / canvas.scaleFactor, half, MathF.Max(half, Screen.width / canvas.scaleFactor - half));
        label.anchoredPosition = new Vector2(x, screen.Y / canvas.scaleFactor);
    }

    private void Place(GhostPath ghost)
    {
        float ticks = clock.seconds / GhostPath.Interval;
        int i = Math.Min((int)ticks, ghost.count - 1);
        var a = ghost[i];
        var b = i + 1 < ghost.count ? ghost[i + 1] : a;
        // Between two samples on one ground it glides; a change of ground or clip waits for its sample.
        float t = a.Ground == b.Ground ? Math.Clamp(ticks - i, 0f, 1f) : 0f;
        float x = float.Lerp(a.X, b.X, t) * GhostSample.Step;
        float y = float.Lerp(a.Y, b.Y, t) * GhostSample.Step;
        float clipTime = (a.Clip == b.Clip && b.ClipTime >= a.ClipTime ? float.Lerp(a.ClipTime, b.ClipTime, t) : a.ClipTime) * GhostSample.Step;
        if (a.Ground != groundShown)
        {
            groundShown = a.Ground;
            figure!.SetParent(groundController!.grounds[a.Ground].transform, false);
        }
        // A write marks the whole figure for new world matrices: a ghost standing still, or facing the same way,
        // leaves them as they are.
        var place = new Vector3(x, y, 0f);
        if (figure!.localPosition != place) figure.localPosition = place;
        var facing = a.FacingRight ? Vector3.One : new Vector3(-1f, 1f, 1f);
        if (figure.localScale != facing) figure.localScale = facing;
        armature!.HoldPose(RunnerRig.ClipNames[a.Clip], clipTime);
    }

    private void Tint(float alpha)
    {
        alphaShown = alpha;
        float k = alpha / Opacity;
        for (int i = 0; i < parts.Length; i++)
        {
            var c = partColors[i];
            parts[i].color = new Color(c.r, c.g, c.b, c.a * k);
        }
    }

    private static void SetActive(GameObject? go, bool isActive)
    {
        if (go is not null && go.activeSelf != isActive) go.SetActive(isActive);
    }
}
