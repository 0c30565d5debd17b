/*
 * Checks the exact order in which the engine calls component hooks, from waking to quitting. Each
 * test builds a small scene through HostWith, moves a headless host on frame by frame, and mostly
 * compares the list of calls that Recorder components leave behind. That list is static and shared
 * by the recorders, so calls from different objects land in one sequence. HostWith empties it
 * before the load, and some tests empty it again to look at one frame or the quit alone.
 */
using Ridgerun.Engine;
using Ridgerun.Engine.Hosting;

namespace Ridgerun.Engine.Tests.Core;

public sealed class LifecycleTests
{
    private sealed class Recorder : Behaviour
    {
        /// <summary>
        /// One list for all recorders, so the order between objects can be checked too. xunit runs
        /// the tests of one class one after another, which is why clearing it in HostWith is
        /// enough.
        /// </summary>
        public static readonly List<string> Calls = [];
        private string label => gameObject.name;
        /// <summary>
        /// Runs after the Update entry is added, so whatever it creates or destroys is logged
        /// behind "s.Update".
        /// </summary>
        public Action<Recorder>? onUpdate;

        protected internal override void Awake() => Calls.Add(label + ".Awake");
        protected internal override void OnEnable() => Calls.Add(label + ".OnEnable");
        protected internal override void Start() => Calls.Add(label + ".Start");
        protected internal override void Update()
        {
            Calls.Add(label + ".Update");
            onUpdate?.Invoke(this);
        }
        protected internal override void LateUpdate() => Calls.Add(label + ".LateUpdate");
        protected internal override void OnDisable() => Calls.Add(label + ".OnDisable");
        protected internal override void OnDestroy() => Calls.Add(label + ".OnDestroy");
        protected internal override void OnApplicationQuit() => Calls.Add(label + ".OnApplicationQuit");
    }

    private static HeadlessHost HostWith(Action<Scene> build)
    {
        // Must come before Load, which runs the build and already logs Awake and OnEnable for the
        // objects of the scene.
        Recorder.Calls.Clear();
        return new HeadlessHost([new SceneDefinition("Test", build)]).Load("Test");
    }

    [Fact]
    public void Scene_objects_wake_after_the_build_then_start_before_their_first_update()
    {
        using var host = HostWith(_ =>
        {
            new GameObject("a").AddComponent<Recorder>();
            Assert.Empty(Recorder.Calls); // fields set by the builder are in place before Awake
        });
        // Waking happens inside Load, once the builder has returned; Start waits for the first
        // Step.
        Assert.Equal(["a.Awake", "a.OnEnable"], Recorder.Calls);
        host.Step();
        Assert.Equal(["a.Awake", "a.OnEnable", "a.Start", "a.Update", "a.LateUpdate"], Recorder.Calls);
    }

    [Fact]
    public void Objects_created_and_destroyed_during_a_frame()
    {
        using var host = HostWith(_ => { });
        // Added outside a scene build, the component wakes at once, so "s.Awake" and "s.OnEnable"
        // precede the first step.
        var spawner = new GameObject("s").AddComponent<Recorder>();
        Recorder? child = null;
        spawner.onUpdate = _ =>
        {
            if (child is not null) return;
            child = new GameObject("c").AddComponent<Recorder>();
            // Destroy is deferred: the spawner still gets its LateUpdate this frame, then
            // OnDisable and OnDestroy.
            Objects.Destroy(spawner.gameObject);
        };
        host.Step();
        // The spawner is destroyed at the end of the frame; the child woke at once but starts next frame.
        Assert.Equal(["s.Awake", "s.OnEnable", "s.Start", "s.Update", "c.Awake", "c.OnEnable", "s.LateUpdate", "s.OnDisable", "s.OnDestroy"], Recorder.Calls);
        Assert.True(spawner.IsDestroyed);
        Recorder.Calls.Clear();
        host.Step();
        Assert.Equal(["c.Start", "c.Update", "c.LateUpdate"], Recorder.Calls);
    }

    [Fact]
    public void Quit_runs_the_quit_hooks_first_then_destroys_the_scene_and_what_was_kept_across_loads()
    {
        using var host = HostWith(_ => new GameObject("scene").AddComponent<Recorder>());
        var kept = new GameObject("kept");
        kept.AddComponent<Recorder>();
        // Kept objects end after those of the scene, though both get OnApplicationQuit before
        // anything is disabled.
        Objects.DontDestroyOnLoad(kept);
        host.Step();
        Recorder.Calls.Clear();

        host.Quit();

        Assert.Equal(["scene.OnApplicationQuit", "kept.OnApplicationQuit", "scene.OnDisable", "scene.OnDestroy", "kept.OnDisable", "kept.OnDestroy"],
            Recorder.Calls);
    }

    [Fact]
    public void Deferred_destroy_keeps_the_object_until_the_frame_ends()
    {
        using var host = HostWith(_ => { });
        var go = new GameObject("doomed");
        var child = new GameObject("child");
        child.transform.SetParent(go.transform);
        Objects.Destroy(go);
        Assert.True(go.Exists());
        // Until the frame ends the hierarchy is intact as well; the step then takes the child
        // along with its parent.
        Assert.Equal(1, go.transform.childCount);
        host.Step();
        Assert.False(go.Exists());
        Assert.False(child.Exists());
    }

    [Fact]
    public void Inactive_objects_wake_on_first_activation_and_disabling_stops_updates()
    {
        using var host = HostWith(_ => { });
        var go = new GameObject("r");
        // Deactivated before the component is added, since AddComponent on an active object would
        // call Awake straight away.
        go.SetActive(false);
        var r = go.AddComponent<Recorder>();
        host.Step();
        Assert.Empty(Recorder.Calls);
        go.SetActive(true);
        host.Step();
        Assert.Equal(["r.Awake", "r.OnEnable", "r.Start", "r.Update", "r.LateUpdate"], Recorder.Calls);
        Recorder.Calls.Clear();
        r.enabled = false;
        host.Step();
        // A single entry shows that neither Update nor LateUpdate ran in the step after disabling.
        Assert.Equal(["r.OnDisable"], Recorder.Calls);
    }

    [Fact]
    public void A_throwing_hook_logs_the_component_and_the_frame_goes_on()
    {
        using var host = HostWith(_ => { });
        var bad = new GameObject("bad").AddComponent<Recorder>();
        // Thrown after "bad.Update" is logged. The good object is created later, so its Update
        // entry shows that the frame went past the exception.
        bad.onUpdate = _ => throw new InvalidOperationException("boom");
        var good = new GameObject("good").AddComponent<Recorder>();
        host.Step();
        Assert.Contains("good.Update", Recorder.Calls);
        var error = Assert.Single(host.LogLines.Errors);
        Assert.Contains("Recorder on 'bad'", error.Text);
        Assert.Contains("boom", error.Text);
    }
}
