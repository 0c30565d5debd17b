namespace Ridgerun.Engine.UI;

/// <summary>Clips the drawing and the pointer hits of everything below it to its own rectangle (a scroll view's viewport).</summary>
public sealed class RectMask2D : Behaviour;
