/*
 * Holds one bone's placement, readable and writable by field or by channel, so a track can address
 * the channel it keys; as a struct it is copied on assignment, and a write must go through the
 * array element or a ref to reach a stored pose.
 */
namespace Ridgerun.Engine.Animation;

/// <summary>A bone's local pose as the five channels a clip can key.</summary>
internal struct BonePose
{
    public const int ChannelCount = 5;

    public float x;
    public float y;
    public float rotation;
    public float scaleX;
    public float scaleY;

    public static BonePose Of(PlacementData place) => new() { x = place.x, y = place.y, rotation = place.rotation, scaleX = place.scaleX, scaleY = place.scaleY };

    public float this[BoneChannel channel]
    {
        readonly get => channel switch
        {
            BoneChannel.X => x,
            BoneChannel.Y => y,
            BoneChannel.Rotation => rotation,
            BoneChannel.ScaleX => scaleX,
            _ => scaleY,
        };
        set
        {
            switch (channel)
            {
                case BoneChannel.X: x = value; break;
                case BoneChannel.Y: y = value; break;
                case BoneChannel.Rotation: rotation = value; break;
                case BoneChannel.ScaleX: scaleX = value; break;
                // Takes ScaleY and any undefined value, matching the getter; Compile refuses
                // undefined channels.
                default: scaleY = value; break;
            }
        }
    }
}
