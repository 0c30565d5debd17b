using Ridgerun.Engine.Hosting;
using Ridgerun.Tests.Shared;
using Xunit.Abstractions;

namespace Ridgerun.Engine.Tests.Core;

/// <summary>A load spread over frames runs every hook a whole load runs, in the same order, and none of the frames' own.</summary>
public sealed class LoadInStepsTests(ITestOutputHelper output)
{
    private const int FramesAfterLoad = 3;

    /// <summary>
    /// Writes each hook down; a parted one starts in parts, some make an object as they wake, some destroy
    /// themselves as they start, and some read each frame's input, which a whole load's first frame does before
    /// anything of the new scene starts.
    /// </summary>
    private class Logged : Behaviour, IInputFeeder
    {
        public List<string> log = null!;
        public string id = "";
        public bool makesChildOnAwake;
        public bool destroysItselfOnStart;
        public bool feeds;
        private bool isStarted;

        protected internal override void Awake()
        {
            log.Add($"awake {id}");
            if (!makesChildOnAwake) return;
            var child = new GameObject(id + " child");
            child.SetActive(false);
            AddLogged(child, log, id + "'");
            child.transform.SetParent(transform, false);
            child.SetActive(true);
        }

        protected internal override void OnEnable()
        {
            log.Add($"enable {id}");
            if (feeds) Input.AddFeeder(this);
        }

        protected internal override void OnDisable()
        {
            log.Add($"disable {id}");
            if (feeds) Input.RemoveFeeder(this);
        }

        public void Feed(ref InputFrame frame) => log.Add($"feed {id}, started {isStarted}");
        protected internal override void OnDestroy() => log.Add($"destroy {id}");
        protected internal override void Update() => log.Add($"update {id}");

        protected internal override void Start()
        {
            log.Add($"start {id}");
            isStarted = true;
            if (destroysItselfOnStart) Objects.Destroy(gameObject);
        }
    }

    private sealed class Parted : Logged, IStartsInParts
    {
        public int parts;

        protected internal override void Start()
        {
            using var all = StartInParts();
            while (all.MoveNext()) { }
        }

        public IEnumerator<object?> StartInParts()
        {
            for (int i = 0; i < parts; i++)
            {
                log.Add($"start {id} part {i}");
                yield return null;
            }
        }
    }

    private static Logged AddLogged(GameObject go, List<string> log, string id, bool parted = false)
    {
        Logged logged = parted ? go.AddComponent<Parted>() : go.AddComponent<Logged>();
        if (logged is Parted p) p.parts = 3;
        logged.log = log;
        logged.id = id;
        return logged;
    }

    /// <summary>A scene of a seeded shape: objects under earlier ones, some inactive, built in parts.</summary>
    private static IEnumerable<object?> Shape(int seed, string prefix, List<string> log)
    {
        var random = new System.Random(seed);
        var made = new List<GameObject>();
        int count = random.Next(3, 14);
        for (int i = 0; i < count; i++)
        {
            var go = new GameObject($"{prefix}{i}");
            if (made.Count > 0 && random.Next(3) > 0) go.transform.SetParent(made[random.Next(made.Count)].transform, false);
            for (int c = random.Next(1, 4); c > 0; c--)
            {
                var logged = AddLogged(go, log, $"{prefix}{i}.{c}", parted: random.Next(5) == 0);
                logged.makesChildOnAwake = random.Next(8) == 0;
                logged.destroysItselfOnStart = random.Next(10) == 0;
                logged.feeds = random.Next(6) == 0;
            }
            if (random.Next(6) == 0) go.SetActive(false);
            made.Add(go);
            if (random.Next(3) == 0) yield return null;
        }
        if (random.Next(2) == 0) AddLogged(GameObject.CreateTemplate(prefix + " template"), log, prefix + "T");
    }

    private static HeadlessHost Host(int seed, List<string> log) => new(
    [
        SceneDefinition.InParts("Old", _ => Shape(seed, "o", log)),
        SceneDefinition.InParts("New", _ => Shape(seed + 1, "n", log)),
    ]);

    /// <summary>
    /// Tried: seeded scene shapes, each loaded after another, whole and in steps of a seeded size, or quit part-way.
    /// Refused: a load in steps that needed no second frame; accepted: one whose hooks matched the whole load's.
    /// </summary>
    [Fact]
    public void A_load_in_steps_runs_the_whole_load_s_hooks_in_order_and_a_quit_part_way_ends_every_woken_component()
    {
        var tally = new FuzzTally("loads in steps over scene shapes and step sizes");
        for (int seed = 0; seed < 150; seed++)
        {
            var random = new System.Random(seed);
            int steps = random.Next(1, 12);
            tally.Try($"seed {seed}, {steps} steps a frame", () =>
            {
                var whole = new List<string>();
                using (var host = Host(seed, whole).Load("Old"))
                {
                    host.Step();
                    whole.Clear();
                    SceneManager.LoadScene("New");
                    host.Step(1 + FramesAfterLoad);
                }

                var inSteps = new List<string>();
                int heldFrames = 0;
                using (var host = Host(seed, inSteps).Load("Old"))
                {
                    SceneManager.stepsPerFrame = steps;
                    host.Step();
                    inSteps.Clear();
                    SceneManager.LoadSceneInSteps("New");
                    host.Step();
                    for (; SceneManager.isLoadingInSteps; heldFrames++) host.Step();
                    host.Step(FramesAfterLoad);
                    Assert.Empty(host.LogLines.Errors);
                }
                // Both lists end with what the quit destroys.
                Assert.Equal(whole, inSteps);

                QuitPartWay(seed, steps, random.Next(heldFrames + 1));
                return heldFrames > 0;
            });
        }
        tally.Report(output);
    }

    private static void QuitPartWay(int seed, int steps, int frames)
    {
        var log = new List<string>();
        var host = Host(seed, log).Load("Old");
        SceneManager.stepsPerFrame = steps;
        host.Step();
        SceneManager.LoadSceneInSteps("New");
        host.Step(1 + frames);
        host.Dispose();

        Assert.Empty(host.LogLines.Errors);
        var woken = log.Where(static l => l.StartsWith("awake ", StringComparison.Ordinal)).Select(static l => l[6..]);
        var destroyed = log.Where(static l => l.StartsWith("destroy ", StringComparison.Ordinal)).Select(static l => l[8..]);
        Assert.Equal(woken.Order(), destroyed.Order());
        // What was switched on started before it ended, so nothing ends on state it never read.
        var started = log.Where(static l => l.StartsWith("start ", StringComparison.Ordinal)).Select(static l => l[6..].Split(" part ")[0]).ToHashSet();
        var switchedOn = new HashSet<string>();
        foreach (var line in log.TakeWhile(static l => !l.StartsWith("destroy ", StringComparison.Ordinal)))
        {
            if (line.StartsWith("enable ", StringComparison.Ordinal)) switchedOn.Add(line[7..]);
            else if (line.StartsWith("disable ", StringComparison.Ordinal)) switchedOn.Remove(line[8..]);
        }
        Assert.All(switchedOn, id => Assert.Contains(id, started));
    }
}
