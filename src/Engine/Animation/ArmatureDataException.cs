namespace Ridgerun.Engine.Animation;

/// <summary>Rig data that cannot be played: <see cref="Field"/> says where, as "clips[1].tracks[0].bone".</summary>
public sealed class ArmatureDataException(string field, string message) : Exception(message)
{
    public string Field { get; } = field;
}
