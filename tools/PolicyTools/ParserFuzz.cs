/*
 * Feeds seeded mutations of the cached policy document to DocLoader one at a time, times each
 * parse and sorts the outcomes into accepted, refused, pointing on and crashed. PolicyMutator
 * supplies the inputs; the host and the link container serve the whole run. The exit code is 0
 * only when nothing crashed and nothing took longer than the limit, while refusals do not count
 * against it.
 */
using System.Diagnostics;
using Ridgerun.Engine;
using Ridgerun.Engine.Hosting;
using Ridgerun.Engine.UI;
using Ridgerun.Game.Policy;

namespace Ridgerun.PolicyTools;

/// <summary>Parses mutations of the shipped document: none may throw, and the slowest is reported against 50 ms.</summary>
internal static class ParserFuzz
{
    private const double SlowMilliseconds = 50;

    public static int Run(int inputs, int seed)
    {
        using var host = new HeadlessHost();
        var document = PolicyTextCache.Instance?.textData ?? throw new InvalidOperationException("No policy cache in the assets");
        var mutator = new PolicyMutator(document, seed);
        var links = GameObject.CreateUI("text").AddComponent<Text>().gameObject.AddComponent<HypertextContainer>();
        int crashed = 0, slow = 0, refused = 0, accepted = 0, pointing = 0;
        double slowest = 0;
        var clock = new Stopwatch();
        for (int i = 0; i < inputs; i++)
        {
            var input = mutator.Next();
            // A loader of its own for each input: one that pointed on keeps its result and the part it was sent to.
            var loader = new GameObject("loader").AddComponent<DocLoader>();
            loader.hrefContainer = links;
            host.LogLines.Clear();
            clock.Restart();
            try
            {
                loader.Parse(input);
                if (loader.Result == true) accepted++;
                else if (loader.Result == false) refused++;
                else pointing++;
            }
            catch (Exception e)
            {
                // Every crash is counted but only the first five are printed; the same seed and
                // document lead to input i again.
                crashed++;
                if (crashed <= 5) Console.Error.WriteLine($"input {i}: {e}");
            }
            // Read after the catch, so an input that threw is timed as well.
            double ms = clock.Elapsed.TotalMilliseconds;
            slowest = Math.Max(slowest, ms);
            if (ms > SlowMilliseconds) slow++;
            Objects.Destroy(loader.gameObject);
            // The destroy lands at the frame's end, so without this step the loaders would pile
            // up.
            host.Step();
        }
        Console.WriteLine($"{inputs} inputs tried (seed {seed}): {refused} refused, {accepted} accepted, {pointing} pointing on, " +
                          $"{crashed} crashed, {slow} slower than {SlowMilliseconds} ms, slowest {slowest:0.00} ms");
        return crashed == 0 && slow == 0 ? 0 : 1;
    }
}
