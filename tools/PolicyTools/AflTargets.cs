using Ridgerun.Engine;
using Ridgerun.Engine.Hosting;
using Ridgerun.Engine.UI;
using Ridgerun.Game.Localization;
using Ridgerun.Game.Policy;
using SharpFuzz;

namespace Ridgerun.PolicyTools;

/// <summary>
/// The readers as afl-fuzz targets (tools/fuzz instruments the game's assembly and drives them): the policy
/// document, its style sheet and the keyed-texts XML. Any exception is a crash; so is a document that neither
/// settles nor asks for the page it points to.
/// </summary>
internal static class AflTargets
{
    public static readonly string[] Names = ["doc", "css", "texts"];

    public static int Run(string? target)
    {
        using var host = new HeadlessHost();
        Action<string>? run = target switch
        {
            "doc" => Document(host),
            "css" => static css => new DocLoader.CssData().Parse(css),
            "texts" => Texts(),
            _ => null,
        };
        if (run is null)
        {
            Console.Error.WriteLine($"afl wants a target: {string.Join(", ", Names)}");
            return 2;
        }
        Fuzzer.Run(input =>
        {
            host.LogLines.Clear();
            run(input);
        });
        return 0;
    }

    // The game's code is instrumented, and the trace it writes exists only once Fuzzer.Run has started: every
    // game object is made inside the run, the first time.

    private static Action<string> Document(HeadlessHost host)
    {
        HypertextContainer? links = null;
        return html =>
        {
            links ??= GameObject.CreateUI("text").AddComponent<Text>().gameObject.AddComponent<HypertextContainer>();
            var loader = new GameObject("loader").AddComponent<DocLoader>();
            loader.hrefContainer = links;
            int asked = host.WebRequests.requested.Count;
            loader.Parse(html);
            if (loader.Result is null && host.WebRequests.requested.Count == asked)
                throw new InvalidOperationException("the document neither loaded, failed nor pointed on");
            Objects.Destroy(loader.gameObject);
            host.Step(); // the destroy lands at the frame's end
        };
    }

    private static Action<string> Texts()
    {
        TextSource? source = null;
        return xml =>
        {
            source ??= new GameObject("texts").AddComponent<TextSource>();
            source.runtimeLanguageDefinition = false;
            source.language = TextSource.DEFAULT_LANGUAGE_CODE; // each input starts where the last one did
            source.Read(xml);
            source.GetLocalText("agree");
            source.ChangeLanguage("RU");
        };
    }
}
