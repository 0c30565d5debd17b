namespace Ridgerun.Engine;

/// <summary>Something drawn in a colour (sprites, interface graphics): colour and fade tweens drive it.</summary>
public interface IColored
{
    Color color { get; set; }
}

/// <summary>Something with an overall opacity (canvas groups).</summary>
public interface IFadable
{
    float alpha { get; set; }
}
