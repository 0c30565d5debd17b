namespace Ridgerun.Tests.Shared;

/// <summary>The checkout the tests were built from: the folder above the test binaries that holds the solution.</summary>
internal static class RepositoryRoot
{
    public static string Path { get; } = Find();

    private static string Find()
    {
        var root = new DirectoryInfo(AppContext.BaseDirectory);
        while (!File.Exists(System.IO.Path.Combine(root.FullName, "Ridgerun.slnx"))) root = root.Parent ?? throw new InvalidOperationException("Repository root not found");
        return root.FullName;
    }
}
