/*
 * Checks, for each listed project, the folder references read from its built assembly against the
 * order in the "Folder order" section of its README, and fails with one line for each fault.
 */
using Ridgerun.Engine.Raylib.Hosting;
using Ridgerun.Tests.Shared;

namespace Ridgerun.Engine.Tests.Architecture;

public sealed class FolderOrderTests
{
    public static TheoryData<string> Projects => ["Engine", "Engine.Raylib"];

    [Theory]
    [MemberData(nameof(Projects))]
    public void Folders_use_only_folders_below_them(string project)
    {
        // A type from the project leads to its assembly. Any name but Engine gives the Raylib one,
        // so a further project needs its own branch.
        var assembly = project == "Engine" ? typeof(GameObject).Assembly : typeof(RaylibHost).Assembly;
        var references = FolderReferences.Read(assembly.Location, "src/" + project);
        var order = FolderOrder.Read(Path.Combine(RepositoryRoot.Path, "src", project, "README.md"), "Folder order");

        var faults = FolderOrder.Faults(references, order);
        Assert.True(faults.Count == 0, string.Join(Environment.NewLine, faults));
    }
}
