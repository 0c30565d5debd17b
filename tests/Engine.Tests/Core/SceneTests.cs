/*
 * Checks how scenes replace one another: loads by name, by index and asynchronously, what survives
 * them, and which names and indexes are refused. Most tests start a headless host on the shared
 * BuildList, ask SceneManager for a load and step the host, because the change happens at the end
 * of a frame and not in the call. Keeper plays a singleton that looks itself up among the live
 * objects and decides in Start whether to stay or go.
 */
using Ridgerun.Engine.Hosting;

namespace Ridgerun.Engine.Tests.Core;

public sealed class SceneTests
{
    /// <summary>A holder that survives loads; a copy met in a later scene removes itself.</summary>
    private sealed class Keeper : Behaviour
    {
        /// <summary>
        /// Static, so it outlives a host and may point to a destroyed object from an earlier test;
        /// the Exists check in Inst then forces a new search.
        /// </summary>
        private static Keeper? cached;

        public static Keeper? Inst
        {
            get
            {
                if (cached.Exists()) return cached;
                // The search also returns templates and inactive objects. The scene check drops
                // the templates, so in "Second" the result is "keeper 2", although the template
                // comes first.
                cached = Objects.FindObjectsOfTypeAll<Keeper>().FirstOrDefault(k => Objects.BelongsToLoadedScene(k.gameObject));
                return cached;
            }
        }

        protected internal override void Start()
        {
            // The keeper that Inst finds marks itself as kept; another one that starts later finds
            // that one and destroys itself. An inactive keeper never gets here.
            if (Inst == this) Objects.DontDestroyOnLoad(gameObject);
            else Objects.Destroy(gameObject);
        }
    }

    /// <summary>
    /// The position is the scene's index: 0 loads "First", 1 loads "Second", and 7 is out of range.
    /// </summary>
    private static readonly SceneDefinition[] BuildList =
    [
        new("First", _ => new GameObject("keeper 1").AddComponent<Keeper>()),
        new("Second", _ =>
        {
            GameObject.CreateTemplate("keeper template").AddComponent<Keeper>();
            var hidden = new GameObject("keeper 2");
            hidden.SetActive(false);
            hidden.AddComponent<Keeper>();
            new GameObject("keeper 3").AddComponent<Keeper>();
        }),
    ];

    [Fact]
    public void A_kept_holder_survives_loads_and_a_later_copy_destroys_itself()
    {
        using var host = new HeadlessHost(BuildList).Load("First");
        host.Step();
        var first = Keeper.Inst;
        Assert.NotNull(first);

        SceneManager.LoadScene("Second");
        // Several frames leave time for the load, then for the Start of "keeper 3" and its
        // deferred destruction.
        host.Step(3);

        Assert.Equal("Second", SceneManager.activeScene.name);
        Assert.Same(first, Keeper.Inst);
        Assert.True(first.Exists());
        var live = Objects.FindObjectsOfTypeAll<Keeper>().Where(k => Objects.BelongsToLoadedScene(k.gameObject)).Select(k => k.gameObject.name);
        // the inactive copy never started, so it is still there; the active one removed itself
        Assert.Equal(["keeper 1", "keeper 2"], live);
    }

    [Fact]
    public void The_singleton_lookup_skips_templates_and_finds_inactive_objects()
    {
        using var host = new HeadlessHost(BuildList).Load("Second");
        var all = Objects.FindObjectsOfTypeAll<Keeper>();
        Assert.Equal(["keeper template", "keeper 2", "keeper 3"], all.Select(k => k.gameObject.name));
        Assert.Equal("keeper 2", Keeper.Inst!.gameObject.name);
    }

    [Fact]
    public void Loading_a_scene_unloads_the_old_one_and_its_templates()
    {
        using var host = new HeadlessHost(BuildList).Load("Second");
        var template = Objects.FindObjectsOfTypeAll<Keeper>()[0].gameObject;
        SceneManager.LoadScene(0);
        Assert.Equal("Second", SceneManager.activeScene.name); // takes effect at the end of the frame
        host.Step();
        Assert.Equal("First", SceneManager.activeScene.name);
        Assert.False(template.Exists());
    }

    [Fact]
    public void Async_load_waits_at_ninety_percent_until_activation_is_allowed()
    {
        using var host = new HeadlessHost(BuildList).Load("First");
        var op = SceneManager.LoadSceneAsync("Second");
        // Set before the first step, so the load cannot activate; five frames later it still
        // stands at 0.9.
        op.allowSceneActivation = false;
        Assert.Equal(0f, op.progress);
        host.Step(5);
        Assert.Equal(0.9f, op.progress);
        Assert.False(op.isDone);
        Assert.Equal("First", SceneManager.activeScene.name);

        op.allowSceneActivation = true;
        host.Step();
        Assert.True(op.isDone);
        Assert.Equal(1f, op.progress);
        Assert.Equal("Second", SceneManager.activeScene.name);
    }

    [Fact]
    public void Unknown_scenes_are_refused_clearly()
    {
        using var host = new HeadlessHost(BuildList);
        Assert.Throws<ArgumentException>(() => SceneManager.LoadScene("Nowhere"));
        Assert.Throws<ArgumentOutOfRangeException>(() => SceneManager.LoadScene(7));
    }
}
