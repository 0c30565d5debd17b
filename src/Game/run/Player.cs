using System.Numerics;
using R3;
using Ridgerun.Engine;
using Ridgerun.Engine.Animation;
using Ridgerun.Game.Audio;
using Ridgerun.Game.Foundation;

namespace Ridgerun.Game.Run;

/// <summary>
/// The visible character: plays the animation that matches the motion controller's messages, keeps the run
/// sound in step with the time scale, and at death swaps the figure for a ragdoll thrown the way it was moving.
/// </summary>
public sealed class Player : Behaviour
{
    private const string RUN_SOUND = "Run";
    private const float CROSS_FADE = 0.1f;
    private static readonly string[] FallSounds = ["Fall_1", "Fall_2", "Fall_3", "Fall_4"];

    // A part at rest flickers in and out of touch with the ledge at a few millimetres a second; that is no fall.
    private const float MIN_IMPACT_SPEED = 0.05f;

    // Which fall sound plays is cosmetic; it must not draw on the run's seeded random source.
    private static readonly System.Random FallPick = new();

    public Armature? armature;
    public Transform? original;
    public Collider2D? mainCollider;
    public Transform? doll;
    public string runAnimationName = "";
    public string jumpAnimationName = "";
    public string loseAnimationName = "";
    public string idleAnimationName = "";
    public float forceForDoll = 2f;
    public Vector2 delta;
    public readonly ObservableValue<float> timeScale = new(1f);
    public VSound.VAudioSource? runSound;

    private readonly List<Transform> poseScratch = [];
    private Vector3 lastPosition;

    protected override void Awake() => VSound.Prepare(RUN_SOUND);

    protected override void Start()
    {
        lastPosition = transform.position;
        Subscribe(VShareData.MSG_PLAYER_RUN, static p => p.RunAnimation());
        Subscribe(VShareData.MSG_PLAYER_JUMP, static p => p.JumpAnimation());
        Subscribe(VShareData.MSG_PLAYER_DIE, static p => p.LoseAnimation());
        Subscribe(VShareData.MSG_PLAYER_IDLE, static p => p.IdleAnimation());
        timeScale.Subscribe(this, static (v, p) =>
        {
            if (p.runSound is not null) p.runSound.source.volume = v;
        }).AddTo(this);
        RunAnimation();
    }

    protected override void Update()
    {
        var position = transform.position;
        if (position != lastPosition)
        {
            delta = new Vector2(position.X - lastPosition.X, position.Y - lastPosition.Y);
            lastPosition = position;
        }
        timeScale.Value = Time.timeScale;
    }

    /// <summary>Whether the ragdoll has taken over: a fallen runner hears no more of the motion messages.</summary>
    public bool isDown => doll is not null && doll.gameObject.activeSelf;

    public void RunAnimation()
    {
        armature?.FadeIn(runAnimationName, CROSS_FADE, -1);
        if (VSound.IsPlaying(RUN_SOUND)) return;
        runSound = VSound.Play(RUN_SOUND, isLoop: true);
        runSound.source.volume = Time.timeScale == 0f ? 0f : 1f;
    }

    public void JumpAnimation()
    {
        armature?.FadeIn(jumpAnimationName, CROSS_FADE, 1);
        VSound.Pause(RUN_SOUND);
    }

    public void IdleAnimation()
    {
        armature?.FadeIn(idleAnimationName, CROSS_FADE, -1);
        VSound.Pause(RUN_SOUND);
    }

    public void LoseAnimation()
    {
        armature?.FadeIn(loseAnimationName, CROSS_FADE, 1);
        InstDoll();
        VSound.Pause(RUN_SOUND);
    }

    /// <summary>Puts the ragdoll where the figure is, in the pose it has, and throws it.</summary>
    public void InstDoll()
    {
        if (original is null || doll is null) return;
        armature?.StopAll();
        poseScratch.Clear();
        CollectActive(original, poseScratch);
        doll.position = original.position;
        foreach (var bone in poseScratch)
        {
            if (VUtils.FindChildObj(doll, bone.gameObject.name) is not { } part) continue;
            part.transform.localPosition = bone.localPosition;
            part.transform.localRotation = bone.localRotation;
            part.transform.localScale = bone.localScale;
        }
        original.gameObject.SetActive(false);
        if (mainCollider is not null) mainCollider.enabled = false;
        doll.gameObject.SetActive(true);
        var direction = delta == Vector2.Zero ? Vector2.Zero : Vector2.Normalize(delta);
        AddForceBodyParts(direction * forceForDoll);
    }

    /// <summary>Gives every ragdoll part the impulse; each part then sounds when it hits something, until the result shows.</summary>
    public void AddForceBodyParts(Vector2 force)
    {
        if (doll is null) return;
        foreach (var body in doll.GetComponentsInChildren<Rigidbody2D>(true))
        {
            body.AddForce(force, ForceMode2D.Impulse);
            body.OnCollisionEnter2DAsObservable().Subscribe(static hit =>
            {
                if (Result.Inst?.isOpen == true || hit.relativeVelocity.LengthSquared() < MIN_IMPACT_SPEED * MIN_IMPACT_SPEED) return;
                VSound.Play(FallSounds[FallPick.Next(FallSounds.Length)]);
            }).AddTo(body);
        }
    }

    private static void CollectActive(Transform parent, List<Transform> into)
    {
        for (int i = 0; i < parent.childCount; i++)
        {
            var child = parent.GetChild(i);
            if (!child.gameObject.activeSelf) continue;
            into.Add(child);
            CollectActive(child, into);
        }
    }

    // Messages that come after the fall (the end of a jump's fall ramp) must not start the run sound again.
    private void Subscribe(int id, Action<Player> handler) =>
        MessageBus.Receive(id).Subscribe((this, handler), static (_, s) =>
        {
            if (!s.Item1.isDown) s.handler(s.Item1);
        }).AddTo(this);
}
