using Ridgerun.Engine;
using Ridgerun.Game.Content;
using Ridgerun.Game.Progression;

namespace Ridgerun.Game.Run;

/// <summary>
/// Samples the runner's path on the run's time while the runner is up: a fall pauses it and a continue picks it
/// up again, so a continued run is one path, as it is one distance.
/// </summary>
public sealed class GhostRecorder : Behaviour
{
    public GroundController? groundController;
    public GhostPath path = new(0, 0);

    private readonly GhostClock clock = new();

    protected override void Awake() => path = GhostPathSpares.Take(Setting.Inst!.choose.Value);

    protected override void OnDestroy() => GhostPathSpares.GiveBack(path);

    protected override void Update()
    {
        if (GameMode.Inst?.player is not { } runner || !clock.Advance(runner)) return;
        while (!path.isFull && clock.TakeTick(path.count)) Sample(runner);
    }

    private void Sample(Player runner)
    {
        var grounds = groundController!.grounds;
        int ground = grounds.IndexOf(groundController.currentGround!);
        var at = runner.transform.localPosition;
        int clip = -1;
        float clipTime = 0f;
        if (runner.armature is { } armature && armature.TryGetLeadingClip(out string name, out clipTime)) clip = RunnerRig.ClipNumber(name);
        path.Add(new GhostSample((byte)Math.Max(ground, 0), GhostSample.Quantize(at.X), GhostSample.Quantize(at.Y),
            runner.transform.localScale.X > 0f, (byte)Math.Max(clip, 0), GhostSample.QuantizeTime(clipTime)));
    }
}
