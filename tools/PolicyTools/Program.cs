using Ridgerun.PolicyTools;

// refresh [SOURCE]   copies the policy document into assets/PolicyTextCache.json (SOURCE: an address or a file;
//                    the build's account address when left out)
// fuzz [N] [SEED]    parses N mutations of the shipped document and reports exceptions and slow inputs
// afl TARGET         one of the readers (doc, css, texts) under afl-fuzz, on an instrumented build (tools/fuzz)
return args.FirstOrDefault() switch
{
    "refresh" => await CacheRefresh.Run(args.Skip(1).FirstOrDefault()),
    "fuzz" => ParserFuzz.Run(args.Length > 1 ? int.Parse(args[1]) : 100_000, args.Length > 2 ? int.Parse(args[2]) : 1),
    "afl" => AflTargets.Run(args.Skip(1).FirstOrDefault()),
    _ => Usage(),
};

static int Usage()
{
    Console.Error.WriteLine("Usage: PolicyTools refresh [URL|FILE] | fuzz [INPUTS] [SEED] | afl doc|css|texts");
    return 2;
}
