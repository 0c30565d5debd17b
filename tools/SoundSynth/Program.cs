using Ridgerun.Tools.SoundSynth;
using Ridgerun.Tools.SoundSynth.Dsp;

// Regenerates every sound clip of the game: SoundSynth [output directory].
// Without an argument it writes to assets/sound of the repository it is run in.
string outputDirectory = args.Length > 0 ? args[0] : DefaultOutputDirectory();
Directory.CreateDirectory(outputDirectory);

foreach ((string name, Func<SampleBuffer> render) in ClipCatalogue.All)
{
    SampleBuffer clip = render();
    string path = Path.Combine(outputDirectory, name + ".wav");
    WavWriter.Write(path, clip);
    Console.WriteLine($"{name,-16} {clip.Seconds,6:0.000} s  {clip.SampleRate} Hz  peak {20 * Math.Log10(clip.Peak()),5:0.0} dBFS");
}
return 0;

static string DefaultOutputDirectory()
{
    for (var dir = new DirectoryInfo(Environment.CurrentDirectory); dir is not null; dir = dir.Parent)
    {
        if (File.Exists(Path.Combine(dir.FullName, "Ridgerun.slnx")))
        {
            return Path.Combine(dir.FullName, "assets", "sound");
        }
    }
    return Path.Combine("assets", "sound");
}
