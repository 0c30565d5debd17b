using System.Globalization;
using System.Text;

namespace Ridgerun.Desktop;

/// <summary>
/// The processor time a start spends in each of its steps up to the first frame, told in one debug line (--verbose)
/// so a slower start shows which step grew. The first step is the runtime's own, before the program ran.
/// </summary>
public sealed class StartSteps
{
    public const string LineStart = "Start: ";

    private readonly List<(string Step, TimeSpan Until)> ends = [];

    public StartSteps() => End("runtime");

    public void End(string step) => ends.Add((step, Environment.CpuUsage.TotalTime));

    /// <summary>"Start: 0.162 s of processor time to the first frame (runtime 0.030, data files 0.060, …)".</summary>
    public string Line()
    {
        var line = new StringBuilder(LineStart);
        line.Append(CultureInfo.InvariantCulture, $"{ends[^1].Until.TotalSeconds:0.000} s of processor time to the first frame (");
        var before = TimeSpan.Zero;
        for (int i = 0; i < ends.Count; i++)
        {
            if (i > 0) line.Append(", ");
            line.Append(CultureInfo.InvariantCulture, $"{ends[i].Step} {(ends[i].Until - before).TotalSeconds:0.000}");
            before = ends[i].Until;
        }
        return line.Append(')').ToString();
    }
}
