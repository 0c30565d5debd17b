using System.Globalization;
using Ridgerun.KillTrial;

// The kill-9 trial: `child FOLDER [--kill-after-commit K | --kill-at-set J]` is the scripted player; without
// "child", the long run kills it after every commit, at every set, and at random moments, and prints the figures.
if (args.Length >= 2 && args[0] == "child")
{
    var stop = args.Length == 4 && int.TryParse(args[3], CultureInfo.InvariantCulture, out int index)
        ? new StopPoint(args[2] == "--kill-at-set" ? StopKind.AtSet : StopKind.AfterCommit, index)
        : StopPoint.None;
    ScriptedPlayer.Play(args[1], stop);
    return 0;
}

int randomKills = Option("--random", 100);
int seed = Option("--seed", 1);
var trials = KillTrials.Beside();
var (commits, sets, fault) = trials.Reference();
Console.WriteLine($"the script makes {commits} commits of {sets} sets{(fault is null ? "" : "; at its end: " + fault)}");
var stops = new List<StopPoint>();
for (int k = 1; k <= commits; k++) stops.Add(new StopPoint(StopKind.AfterCommit, k));
for (int j = 1; j <= sets; j++) stops.Add(new StopPoint(StopKind.AtSet, j));
var random = new Random(seed);
var started = DateTime.UtcNow;
trials.Run([new StopPoint(StopKind.AfterCommit, commits + 1)], _ => { }, parallel: 1);
int playMilliseconds = (int)(DateTime.UtcNow - started).TotalMilliseconds;
for (int i = 0; i < randomKills; i++) stops.Add(new StopPoint(StopKind.Timed, random.Next(playMilliseconds)));
var figures = trials.Run(stops, Console.WriteLine);
Console.WriteLine(figures);
return figures.Inconsistent + figures.Crashed == 0 ? 0 : 1;

int Option(string name, int fallback)
{
    int at = Array.IndexOf(args, name);
    return at >= 0 && at + 1 < args.Length ? int.Parse(args[at + 1], CultureInfo.InvariantCulture) : fallback;
}
