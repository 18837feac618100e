using System.Numerics;
using DogDash.Engine.Animation;
using DogDash.Engine.Audio;
using DogDash.Engine.Objects;
using DogDash.Engine.Physics;
using DogDash.Engine.Storage;
using DogDash.Game.Shell;

namespace DogDash.Game.Gameplay.Dog;

/// <summary>
/// A dog steered by hold buttons: forward runs it along its facing at <see cref="speed"/>, backward walks it back
/// at <see cref="reverseSpeed"/>, <see cref="Jump"/> throws it up and ahead with a physics impulse (a button, or an
/// upward swipe of <see cref="SwipeDetection"/>). Of its <see cref="dogs"/> (one model per dog, each with an
/// animation player, an audio source, a rigid body and a <see cref="DogCollision"/>) it switches on the one saved
/// under "CurrentDogNum", keeps it upright, feeds the animation's "IsRun" and plays "Jump" and "Death".
/// The dog lands in the standing state (<see cref="DogCollision"/> calls <see cref="MakeDogIdle"/>), and every
/// jump plays the jump animation.
/// </summary>
public sealed class DogController : Component
{
    public const string RunParameter = "IsRun";
    public static readonly Vector3 JumpVelocity = new(0f, 8f, 12f);

    public string SaveCurrentDogName = PrefKeys.CurrentDogModel;

    [Engine.Content.NotSerialized]
    public Animator? currentAnimator;

    public List<GameObject> dogs = [];

    [Engine.Content.NotSerialized]
    public int dogSelected;

    public bool isIdle = true;
    public bool isRunning;
    public bool isReversing;
    public bool isDead;
    public bool hasJumped;
    public bool shouldMakeIdle;
    public float speed = 10f;
    public float reverseSpeed = 4f;
    public AudioClip? barks;

    private DogCollision? collision;
    private Rigidbody? body;
    private AudioSource? voice;

    /// <summary>The model switched on at the first frame; none when the scene lists no dog.</summary>
    [Engine.Content.NotSerialized]
    public GameObject? ActiveDog { get; private set; }

    protected override void Start()
    {
        var saved = PlayerPrefs.GetInt(SaveCurrentDogName);
        if (dogs.Count == 0)
        {
            Engine.Log.Error($"DogController on '{Name}' has no dog models to steer.");
            return;
        }
        if (saved < 0 || saved >= dogs.Count || dogs[saved] is null)
        {
            Engine.Log.Warning($"DogController on '{Name}': the saved dog model {saved} ({SaveCurrentDogName}) is not one of the {dogs.Count}; the first is used.");
            saved = 0;
        }
        dogSelected = saved;
        ActiveDog = dogs[saved];
        ActiveDog.SetActive(true);
        currentAnimator = ActiveDog.GetComponent<Animator>();
        collision = ActiveDog.GetComponent<DogCollision>();
        body = ActiveDog.GetComponent<Rigidbody>();
        voice = ActiveDog.GetComponent<AudioSource>();
        if (collision is not null)
        {
            collision.controller = this;
        }
    }

    protected override void Update()
    {
        if (isDead || ActiveDog is not { IsAlive: true } dog)
        {
            return;
        }
        dog.Transform.LocalEulerAngles = Vector3.Zero;
        if (isIdle)
        {
            currentAnimator?.SetFloat(RunParameter, 0f);
        }
        else if (isRunning)
        {
            currentAnimator?.SetFloat(RunParameter, 1f);
            dog.Transform.Position += dog.Transform.Forward * speed * Engine.Time.DeltaTime;
        }
        else if (isReversing)
        {
            currentAnimator?.SetFloat(RunParameter, 1f);
            dog.Transform.Position += dog.Transform.Forward * -reverseSpeed * Engine.Time.DeltaTime;
        }
        else if (collision is { isJumping: true } && !hasJumped)
        {
            hasJumped = true;
            currentAnimator?.CrossFade("Jump", 0.1f);
            Engine.Log.Info("跳跃状态");
        }
    }

    public void OnPointerDownMoveForward()
    {
        isIdle = false;
        isRunning = true;
        Engine.Log.Info("前进");
    }

    public void OnPointerUpMoveForward()
    {
        isIdle = true;
        isRunning = false;
    }

    public void OnPointerDownMoveBackward()
    {
        isIdle = false;
        isReversing = true;
        Engine.Log.Info("后退");
    }

    public void OnPointerUpMoveBackward()
    {
        isReversing = false;
        isIdle = true;
    }

    /// <summary>
    /// Barks, and unless the dog is off the ground throws it 8 up and 12 along the world's forward axis (m/s),
    /// whatever its facing. A dead dog neither barks nor jumps.
    /// </summary>
    public void Jump()
    {
        if (isDead)
        {
            return;
        }
        if (barks is not null)
        {
            voice?.PlayOneShot(barks);
        }
        if (collision is { isJumping: true })
        {
            return;
        }
        if (body is not null)
        {
            body.Velocity = JumpVelocity;
        }
        isIdle = isRunning = isReversing = false;
        shouldMakeIdle = true;
        Engine.Log.Info("跳跃");
    }

    /// <summary>Has no effect.</summary>
    public void JumpDown()
    {
    }

    /// <summary>
    /// Ends a jump in the standing state: back from the jump animation to "Idle", and the next jump plays it again.
    /// </summary>
    public void MakeDogIdle()
    {
        if (!shouldMakeIdle)
        {
            return;
        }
        shouldMakeIdle = false;
        isIdle = true;
        if (hasJumped && !isDead)
        {
            hasJumped = false;
            currentAnimator?.CrossFade("Idle", 0.1f);
        }
    }

    /// <summary>Kills the dog: the "Death" animation, and no more movement or animation from the buttons.</summary>
    public void PlayDead()
    {
        if (isDead)
        {
            return;
        }
        isIdle = isRunning = isReversing = false;
        isDead = true;
        currentAnimator?.CrossFade("Death", 0.5f);
    }
}
