namespace Ridgerun.Engine;

/// <summary>
/// What tells a painted picture apart from every other: its name and size, and the drawing that paints it,
/// named by its method and the build of its assembly, so a changed drawing never finds the old picture.
/// </summary>
internal static class PaintedPictureKey
{
    public static string Of(string name, int width, int height, Delegate drawing)
    {
        var method = drawing.Method;
        return $"{name}|{width}x{height}|{method.DeclaringType?.FullName}.{method.Name}|{method.Module.ModuleVersionId:N}";
    }
}
