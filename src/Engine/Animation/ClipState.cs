namespace Ridgerun.Engine.Animation;

/// <summary>One clip playing on an armature: its playhead, how many passes it has, and its fade.</summary>
internal sealed class ClipState
{
    public ArmatureClip clip = null!;

    /// <summary>Seconds since the clip started, over all its passes; held at the end of the last pass.</summary>
    public float elapsed;

    /// <summary>Passes to play; <see cref="int.MaxValue"/> for a clip that repeats until it is faded out.</summary>
    public int passes;

    public bool hasStarted;

    private float fadeFrom;
    private float fadeTo;
    private float fadeTime;
    private float fadeElapsed;

    public float weight { get; private set; }

    public bool isFadedOut => fadeTo == 0f && fadeElapsed >= fadeTime;

    public void Start(ArmatureClip playing, int playCount, float fadeIn)
    {
        clip = playing;
        elapsed = 0f;
        hasStarted = false;
        passes = playCount switch
        {
            < 0 => playing.loop ? int.MaxValue : 1,
            0 => int.MaxValue,
            _ => playCount,
        };
        weight = 0f;
        FadeTo(1f, fadeIn);
    }

    public void FadeTo(float target, float time)
    {
        fadeFrom = weight;
        fadeTo = target;
        fadeTime = time;
        fadeElapsed = 0f;
        if (time <= 0f) weight = target;
    }

    public void AdvanceFade(float deltaTime)
    {
        if (fadeElapsed >= fadeTime) return;
        fadeElapsed = MathF.Min(fadeElapsed + deltaTime, fadeTime);
        weight = float.Lerp(fadeFrom, fadeTo, fadeElapsed / fadeTime);
    }

    /// <summary>Where the playhead is within the clip's current pass.</summary>
    public float PassTime()
    {
        float length = clip.length;
        if (passes != int.MaxValue && elapsed >= length * passes) return length;
        return elapsed % length;
    }
}
