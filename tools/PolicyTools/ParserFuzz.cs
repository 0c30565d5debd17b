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
        var loader = new GameObject("loader").AddComponent<DocLoader>();
        var text = GameObject.CreateUI("text").AddComponent<Text>();
        loader.hrefContainer = text.gameObject.AddComponent<HypertextContainer>();
        int failures = 0, slow = 0;
        double slowest = 0;
        var clock = new Stopwatch();
        for (int i = 0; i < inputs; i++)
        {
            var input = mutator.Next();
            host.LogLines.Clear();
            clock.Restart();
            try
            {
                loader.Parse(input);
            }
            catch (Exception e)
            {
                failures++;
                if (failures <= 5) Console.Error.WriteLine($"input {i}: {e}");
            }
            double ms = clock.Elapsed.TotalMilliseconds;
            slowest = Math.Max(slowest, ms);
            if (ms > SlowMilliseconds) slow++;
        }
        Console.WriteLine($"{inputs} inputs (seed {seed}): {failures} exceptions, {slow} slower than {SlowMilliseconds} ms, " +
                          $"slowest {slowest:0.00} ms");
        return failures == 0 && slow == 0 ? 0 : 1;
    }
}
