using Raylib_cs;
using Ridgerun.Engine.Hosting;
using Ridgerun.Engine.Raylib.Hosting;
using Xunit.Abstractions;

namespace Ridgerun.Engine.Tests.Hosting;

/// <summary>
/// Quick key presses, several to a frame and on frame after frame, as the window's key queue brings them: the game
/// must see every one, and a key that is only still held must not read as pressed again.
/// </summary>
public sealed class QuickKeyPressTests(ITestOutputHelper output)
{
    private static readonly (KeyCode Code, KeyboardKey Key)[] Keys =
        [(KeyCode.F3, KeyboardKey.F3), (KeyCode.F11, KeyboardKey.F11), (KeyCode.Space, KeyboardKey.Space), (KeyCode.Return, KeyboardKey.Enter)];

    private sealed record FramePresses(KeyboardKey[] Queue, bool[] StillHeld);

    /// <summary>Plays the window's queue of one frame into the input, with the keys still down at the frame's end.</summary>
    private sealed class QueueFeeder : IInputFeeder
    {
        public FramePresses? next;

        public void Feed(ref InputFrame frame)
        {
            if (next is null) return;
            var queue = new Queue<KeyboardKey>(next.Queue);
            InputReader.TakeKeyPresses(() => queue.Count == 0 ? 0 : (int)queue.Dequeue(), ref frame);
            for (int k = 0; k < Keys.Length; k++)
            {
                if (next.StillHeld[k]) frame.Hold(Keys[k].Code);
                else frame.Release(Keys[k].Code);
            }
        }
    }

    private sealed class Probe : Behaviour
    {
        public readonly List<(bool Down, int Count)[]> frames = [];

        protected internal override void Update() =>
            frames.Add([.. Keys.Select(k => (Input.GetKeyDown(k.Code), Input.GetKeyDownCount(k.Code)))]);
    }

    private static List<FramePresses> Pattern(System.Random random)
    {
        var frames = new List<FramePresses>();
        var held = new bool[Keys.Length];
        int length = random.Next(1, 16);
        for (int f = 0; f < length; f++)
        {
            var queue = new List<KeyboardKey>();
            int presses = random.Next(0, 7);
            for (int p = 0; p < presses; p++)
            {
                // A key the game does not map, now and then, must not disturb the others.
                queue.Add(random.Next(8) == 0 ? KeyboardKey.Q : Keys[random.Next(Keys.Length)].Key);
            }
            // A key can be down at the frame's end only if it went down in it or was down before.
            for (int k = 0; k < Keys.Length; k++)
                held[k] = (held[k] || queue.Contains(Keys[k].Key)) && random.Next(3) != 0;
            frames.Add(new FramePresses([.. queue], [.. held]));
        }
        return frames;
    }

    [Fact]
    public void Every_press_in_a_pattern_of_quick_presses_reaches_the_game_and_nothing_else_does()
    {
        var random = new System.Random(1811);
        int tried = 0, refused = 0, accepted = 0, crashed = 0;
        var failures = new List<string>();
        for (int c = 0; c < 300; c++)
        {
            var pattern = Pattern(random);
            tried++;
            try
            {
                var seen = Play(pattern);
                var wrong = Enumerable.Range(0, pattern.Count).SelectMany(f => Keys.Select((k, i) => (f, k, i)))
                    .FirstOrDefault(x => seen[x.f][x.i] != Expected(pattern[x.f], x.k.Key));
                if (wrong.k.Key == default) accepted++;
                else
                {
                    refused++;
                    failures.Add($"case {c} frame {wrong.f} {wrong.k.Code}: saw {seen[wrong.f][wrong.i]}, wanted {Expected(pattern[wrong.f], wrong.k.Key)}");
                }
            }
            catch (Exception e)
            {
                crashed++;
                failures.Add($"case {c}: {e.GetType().Name} {e.Message}");
            }
        }
        output.WriteLine($"quick key press patterns: tried {tried}, refused {refused}, accepted {accepted}, crashed {crashed}");
        Assert.Empty(failures);
    }

    private static (bool Down, int Count) Expected(FramePresses frame, KeyboardKey key)
    {
        int count = frame.Queue.Count(q => q == key);
        return (count > 0, count);
    }

    private static List<(bool Down, int Count)[]> Play(List<FramePresses> pattern)
    {
        var host = new HeadlessHost([new SceneDefinition("Keys", _ => { })]).Load("Keys");
        var feeder = new QueueFeeder();
        Input.AddFeeder(feeder);
        var probe = new GameObject("probe").AddComponent<Probe>();
        host.Step();
        probe.frames.Clear();
        foreach (var frame in pattern)
        {
            feeder.next = frame;
            host.Step();
        }
        return probe.frames;
    }
}
