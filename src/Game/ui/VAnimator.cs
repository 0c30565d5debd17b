using R3;
using Ridgerun.Engine;
using Ridgerun.Engine.Tweening;
using Ridgerun.Engine.UI;

namespace Ridgerun.Game.UI;

/// <summary>
/// A flip-book on an image: each frame stays for a random time within its own bounds; it loops for ever, or
/// plays <see cref="loopCount"/> passes and then fades out and hides its object.
/// </summary>
public sealed class VAnimator : Behaviour
{
    private const float FadeTime = 0.2f;
    // A hair of slack, so that a sum of frame times still lands on the frame where a frame's time ends.
    private const float FrameSlack = 1e-5f;

    public bool isBadCutSize;
    public int loopCount;
    public Image? image;
    public List<Frame> frameList = [];
    public int currentFrame;
    public int currentLoopCount;

    /// <summary>Game seconds the frame on screen has left; counted down each frame, so a flip-book allocates nothing.</summary>
    private float frameLeft = float.PositiveInfinity;

    [Serializable]
    public sealed class Frame
    {
        public Sprite? sprite;
        public float timeMin = 0.1f;
        public float timeMax = 0.1f;
    }

    protected override void OnEnable()
    {
        image ??= GetComponent<Image>();
        currentFrame = 0;
        currentLoopCount = 0;
        image!.color = Color.White;
        PlayAnima();
    }

    protected override void OnDisable() => StopAnima();

    public void PlayAnima()
    {
        var frame = frameList[currentFrame];
        image!.sprite = frame.sprite;
        if (isBadCutSize && frame.sprite is { } sprite) image.rectTransform.sizeDelta = sprite.rect.size;
        // Cosmetic: the frame times come from the effects' own random stream, not the run's.
        frameLeft = CosmeticRandom.Range(frame.timeMin, frame.timeMax);
    }

    public void StopAnima() => frameLeft = float.PositiveInfinity;

    protected override void Update()
    {
        frameLeft -= Time.deltaTime;
        if (frameLeft <= FrameSlack) NextFrame();
    }

    private void NextFrame()
    {
        currentFrame++;
        if (currentFrame >= frameList.Count)
        {
            currentFrame = 0;
            currentLoopCount++;
            if (loopCount != 0 && currentLoopCount >= loopCount)
            {
                StopAnima();
                image!.TweenFade(0f, FadeTime);
                // Not kept with the frame timer: hiding the object meanwhile does not keep it from going.
                Foundation.Rx.Timer(FadeTime).Subscribe(gameObject, static (_, go) =>
                {
                    if (go.Exists()) go.SetActive(false);
                });
                return;
            }
        }
        PlayAnima();
    }
}
