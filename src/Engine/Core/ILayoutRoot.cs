using System.Numerics;

namespace Ridgerun.Engine;

/// <summary>What a root interface element is laid out against: the canvas on its object.</summary>
internal interface ILayoutRoot
{
    /// <summary>The size of the root rectangle.</summary>
    Vector2 RootSize { get; }

    /// <summary>Places and scales the root so that its rectangle covers the screen.</summary>
    void DriveRoot();
}
