namespace Ridgerun.KillTrial;

/// <summary>The lines the scripted player tells its parent, apart from anything else on its console.</summary>
internal static class TrialLine
{
    public const string Prefix = "trial ";

    public static void Write(params string[] words)
    {
        Console.Out.WriteLine(Prefix + string.Join(' ', words));
        Console.Out.Flush();
    }

    /// <summary>The words of a trial line, or null for any other line.</summary>
    public static string[]? Read(string line) => line.StartsWith(Prefix, StringComparison.Ordinal) ? line[Prefix.Length..].Split(' ') : null;
}
