namespace Ridgerun.Engine;

/// <summary>
/// Marks shared, read-only data (sprites, clips, fonts, tuning data): a copied object refers to the same asset.
/// </summary>
public interface IAsset;
