using SpeedGates.Game.Display;
using SpeedGates.Game.Persistence;
using SpeedGates.Platform.Hosting;
using SpeedGates.Platform.Physics;
using SpeedGates.Platform.Services;
using SpeedGates.Platform.Tweening;

namespace SpeedGates.Game.Runner;

/// <summary>
/// The run-out after the finish line: a placed runner is centred and runs on through the finish barricades, each
/// costing 10 km/h, and with speed to spare is launched from the jump platform in slow motion to kick the boss; a
/// runner placed fourth or worse slows to a stop. Every path ends in the game controller's result screen.
/// </summary>
public sealed partial class PlayerController
{
    /// <summary>What each finish barricade costs.</summary>
    public const float FinishBarricadeCost = 10f;

    /// <summary>The run's dollars grow by this much when the boss is kicked.</summary>
    public const int BossKickDollars = 100;

    /// <summary>Slow motion on the jump: time and the physics step both run at this fraction.</summary>
    public const float JumpTimeScale = 0.4f;

    private const float NormalFixedStep = 0.01666667f;

    // The jump platform launches the runner once a run.
    private bool launched;

    /// <summary>The runner entered the finish line; a run that has already ended (its speed ran out short of it) no longer finishes.</summary>
    public void OnFinishLine()
    {
        if (finished || gc.ended) return;
        finished = true;
        gc.Finish();
        if (gc.playerPosition <= 3)
        {
            transform.DOMoveX(0f, 0.25f);
            myBody.constraints = RigidbodyConstraints.FreezeRotation | RigidbodyConstraints.FreezePositionX | RigidbodyConstraints.FreezePositionY;
            var v = myBody.velocity;
            myBody.velocity = new Vector3(0f, v.Y, v.Z);
            return;
        }
        if (canChooseCall is null) MakeCallbacks();
        SlowToStop(0.5f).OnComplete(stoppedAfterLostFinishCall!);
        TweenSpeedParameterToZero(0.5f);
    }

    private void StoppedAfterLostFinish()
    {
        petAnim?.SetTrigger("Idle");
        anim.SetTrigger("Stop");
        gc.EndGame();
    }

    /// <summary>The runner ran into a finish barricade: it costs speed and flies aside; with no speed left the run ends here.</summary>
    public void OnFinishBarricade(Collision collision)
    {
        // Once the run has ended a barricade only stands in the way.
        if (gc.ended) return;
        GameServices.current.Haptics.Play(HapticPattern.LightImpact);
        if (!finished) anim.SetTrigger("Trip");
        obstacleCollideSound.Play();
        speed -= FinishBarricadeCost;
        if (speed <= 0f)
        {
            petAnim?.SetTrigger("Idle");
            gc.ended = true;
            speedText.gameObject.SetActive(false);
            if (canChooseCall is null) MakeCallbacks();
            SlowToStop(0.3f).OnComplete(endGameCall!);
            TweenSpeedParameterToZero(0.3f);
        }
        RefreshSpeedDisplay();

        float lateral = Random.Range(-5f, -3f);
        if (Random.Range(0, 2) == 1) lateral = Random.Range(3f, 5f);
        var barricade = collision.rigidbody;
        barricade?.AddForce(new Vector3(lateral, speed / 6f + 5f, speed / 3.5f + 10f), ForceMode.Impulse);
        collision.collider.isTrigger = true;
    }

    /// <summary>
    /// The runner reached the jump platform: slow motion, a rise toward the boss, and the kick 0.6 s of game time later.
    /// Once a run, and not after the run has ended.
    /// </summary>
    public void OnJumpPlatform()
    {
        if (launched || gc.ended) return;
        launched = true;
        Time.timeScale = JumpTimeScale;
        Time.fixedDeltaTime *= JumpTimeScale;
        speed = 390f;
        // The flight's speed is no race figure: the readout goes, and the view closes in on the boss.
        speedText.gameObject.SetActive(false);
        CameraMovement.instance?.FrameJump();
        transform.DOMoveY(9f, 2f);
        if (kickCall is null) MakeCallbacks();
        Invoke(kickCall!, KickDelay);
        petAnim?.SetTrigger("Idle");
        Pet.transform.parent = null;
        anim.SetTrigger("Kick");
    }

    /// <summary>Game seconds from the jump platform to the kick, and from the kick to the return to normal time.</summary>
    private const float KickDelay = 0.6f, NormalTimeDelay = 1f;

    // The kick and the return to normal time follow the jump platform as two calls made with the runner, so the jump
    // allocates nothing.
    private void KickAfterFlight()
    {
        if (!gc.ended) Kick();
        Invoke(normalTimeCall!, NormalTimeDelay);
    }

    private void BackToNormalTime()
    {
        Tweener.To(timeScaleOf, setTimeScale, 1f, 0.4f).SetEase(Ease.Linear).SetTarget(this);
        Tweener.To(fixedStepOf, setFixedStep, NormalFixedStep, 0.4f).SetEase(Ease.Linear).SetTarget(this);
        gc.EndGame();
    }

    /// <summary>The boss is kicked: the runner stops, the boss falls, the next finish shows the next boss and the run earns 100 dollars.</summary>
    private void Kick()
    {
        speed = 0f;
        anim.SetFloat("Speed", 0f);
        transform.DOMoveY(0f, 1.5f).SetEase(Ease.Linear);
        myBody.velocity = Vector3.Zero;
        BossKickSound.Play();
        sv.currentBoss = Saturating.Add(sv.currentBoss, 1, 1, Saves.MaxBoss);
        bossAnim?.SetTrigger("Die");
        GameServices.current.Haptics.Play(HapticPattern.LightImpact);
        dollarsInOneGame += BossKickDollars;
        dollarPickUpEffect.Play();
        SpawnDollarsCounter();
        gateFeedback?.Pop(BossKickDollars);
        CameraMovement.instance?.PunchKick();
    }

    /// <summary>The floating counter over the runner that shows the run's dollars, as a dollar pick-up makes it.</summary>
    private void SpawnDollarsCounter()
    {
        var counter = Spawn(counterPool, DollarsInOneGameText, transform.position + new Vector3(0f, 3.5f, -1f), transform);
        var label = counter.transform.GetChild(0).gameObject.GetComponent<Platform.Rendering.WorldText>();
        if (label is not null) label.text = dollarLabels.For(dollarsInOneGame);
    }

    // The animator's speed parameter while it is tweened to zero at the end of a run.
    private float speedParameter;

    // The getters and setters of the tweens that end a run, made with the class (while the scene builds its runner):
    // a lambda's delegate is otherwise made the first time a run ends that way.
    private static readonly Func<PlayerController, float> speedOf = static p => p.speed;
    private static readonly Action<PlayerController, float> setSpeed = static (p, v) => p.speed = v;
    private static readonly Func<PlayerController, float> animatorSpeedOf = static p => p.anim.GetFloat("Speed");
    private static readonly Action<PlayerController, float> setAnimatorSpeed = static (p, v) => p.anim.SetFloat("Speed", v);
    private static readonly Func<PlayerController, float> speedParameterOf = static p => p.speedParameter;
    private static readonly Action<PlayerController, float> setSpeedParameter = static (p, v) =>
    {
        p.speedParameter = v;
        p.anim.SetFloat("Speed", v);
    };

    private static readonly Func<float> timeScaleOf = static () => Time.timeScale;
    private static readonly Action<float> setTimeScale = static t => Time.timeScale = t;
    private static readonly Func<float> fixedStepOf = static () => Time.fixedDeltaTime;
    private static readonly Action<float> setFixedStep = static t => Time.fixedDeltaTime = t;

    /// <summary>The runner's speed down to 0 in <paramref name="seconds"/>.</summary>
    private Tween SlowToStop(float seconds) => Tweener.To(this, speedOf, setSpeed, 0f, seconds);

    /// <summary>The animator's speed parameter, from the runner's speed, down to 0 in <paramref name="seconds"/>.</summary>
    private void TweenSpeedParameterToZero(float seconds)
    {
        speedParameter = speed * 0.01f;
        Tweener.To(this, speedParameterOf, setSpeedParameter, 0f, seconds).SetTarget(this);
    }

    /// <summary>The animator's speed parameter, from where it stands, down to 0 in <paramref name="seconds"/>.</summary>
    private void TweenAnimatorSpeedToZero(float seconds) => Tweener.To(this, animatorSpeedOf, setAnimatorSpeed, 0f, seconds);
}
