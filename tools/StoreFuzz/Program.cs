using System.Globalization;
using Ridgerun.StoreFuzz;

// The long runs of the damaged-file generators (the tests run a seeded sample):
//   truncate          every cut in the last two pages of a game-written store, and 1000 cuts before them
//   flip [N] [SEED]   N single-bit flips (5000, seed 1)
//   sample FILE       only writes the game-written store to FILE, to look into
string mode = args.Length > 0 ? args[0] : "truncate";
int Arg(int index, int fallback) => args.Length > index ? int.Parse(args[index], CultureInfo.InvariantCulture) : fallback;

var sample = GameWrittenStore.Make();
Console.WriteLine($"A store written by the game: {sample.Length} bytes");
if (mode == "sample")
{
    File.WriteAllBytes(args[1], sample);
    return 0;
}
var cases = mode switch
{
    "truncate" => Damages.Truncations(sample, stride: 1, spread: 1000, seed: Arg(1, 1)),
    "flip" => Damages.BitFlips(sample, Arg(1, 5000), Arg(2, 1)),
    _ => throw new ArgumentException($"Unknown mode {mode}: truncate or flip"),
};
var figures = DamagedStoreFuzz.Run(cases);
Console.WriteLine(figures);
foreach (var fault in figures.Faults.Take(20)) Console.WriteLine("  " + fault);
return figures.Faults.Count == 0 ? 0 : 1;
