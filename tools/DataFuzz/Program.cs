using Ridgerun.DataFuzz;

// [N] [SEED]   writes N mutations of the shipped data files (100,000 unless given; seed 1) and reads each as the
//              start does; exits with 1 when a case crashed or loaded into a state that breaks a rule
int cases = args.Length > 0 ? int.Parse(args[0], System.Globalization.CultureInfo.InvariantCulture) : 100_000;
int seed = args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 1;
var figures = DataFuzzRun.Run(cases, seed);
Console.WriteLine($"seed {seed}: {figures}");
foreach (var fault in figures.Faults.Where(static f => f.Length > 0)) Console.WriteLine(fault);
return figures.Crashed == 0 ? 0 : 1;
