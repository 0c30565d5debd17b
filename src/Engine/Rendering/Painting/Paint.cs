namespace Ridgerun.Engine;

/// <summary>What a shape is filled with: one colour, or a vertical gradient across the shape's bounds.</summary>
public readonly struct Paint(Color bottom, Color top)
{
    public Color bottom { get; } = bottom;
    public Color top { get; } = top;

    public static Paint VerticalGradient(Color bottom, Color top) => new(bottom, top);

    public static implicit operator Paint(Color color) => new(color, color);
}
