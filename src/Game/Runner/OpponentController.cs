using SpeedGates.Game.Persistence;
using SpeedGates.Platform.Animation;
using SpeedGates.Platform.Effects;
using SpeedGates.Platform.Physics;
using SpeedGates.Platform.Tweening;

namespace SpeedGates.Game.Runner;

/// <summary>
/// One computer runner. It starts at about the player's base speed, drifts from side to side at random, and reacts to
/// the track like the player's runner with the same speed arithmetic, but its speed never drops below 10, it makes no
/// sound, shake or money, and it simply slows to a stop at the finish line.
/// </summary>
public sealed partial class OpponentController : Component, ITriggerReceiver, ICollisionReceiver
{
    public float speed;
    public Rigidbody myBody = null!;
    public Animator anim = null!;
    public Animator? petAnim;

    /// <summary>Forward velocity in metres per second, derived from <see cref="speed"/> every physics step.</summary>
    public float moveSpeed;
    public bool canChoose = true;
    public bool canMove;
    public bool jumping;
    public bool canLand;
    public ParticleSystem pickUpEffect = null!;

    /// <summary>Holder of the pet models; child n is pet n.</summary>
    public GameObject Pet = null!;

    /// <summary>Below this height an opponent thrown short of a spring's landing has fallen off the track.</summary>
    public const float FallOffHeight = -20f;

    /// <summary>It fell off the track: out of the race, no longer counted ahead of the runner.</summary>
    public bool fellOff;

    /// <summary>The widest sideways drift a direction change picks, in metres per second either way.</summary>
    public const float MaxDrift = 8f;

    // Delegates made once per opponent, so the timed calls allocate nothing while the race runs.
    [NonSerialized] private Action? changeDirection;
    [NonSerialized] private Action? canLandNow;
    [NonSerialized] private Action? stopped;
    [NonSerialized] private Action? canChooseAgain;
    [ThreadStatic] private static List<Animator>? springAnimators;

    /// <summary>When the scene starts, after the game controller has placed it: its body, animator, speed and pet.</summary>
    protected override void Start()
    {
        changeDirection = ChangeDirection;
        canLandNow = CanLand;
        stopped = Stopped;
        canChooseAgain = CanChoose;
        myBody = GetComponent<Rigidbody>()!;
        anim = GetComponent<Animator>()!;
        // Made now rather than at the first spring of the run.
        springAnimators ??= new List<Animator>(16);
        speed = Saves.instance!.startSpeed + Random.Range(-1, 1);

        // One opponent in five on average brings one of the pets 3 to 13.
        if (Random.Range(0, 5) == 0)
        {
            var pet = Pet.transform.GetChild(Random.Range(3, 14)).gameObject;
            pet.SetActive(true);
            petAnim = pet.GetComponent<Animator>();
        }
    }

    /// <summary>Called by the game controller when the player's run starts: the opponent sets off.</summary>
    public void StartGame()
    {
        anim.SetTrigger("Start");
        anim.SetFloat("Speed", speed * 0.01f);
        petAnim?.SetTrigger("Start");
        ScheduleDirectionChange();
        canMove = true;
    }

    // The wait is 40 ÷ speed to 80 ÷ speed seconds at the speed it has now, so a faster opponent weaves more often.
    private void ScheduleDirectionChange()
    {
        Invoke(changeDirection!, Random.Range(40f / speed, 80f / speed));
    }

    private void ChangeDirection()
    {
        float drift = Random.Range(-MaxDrift, MaxDrift);
        if (!canMove) return; // stopped at the finish: the cycle ends here
        var v = myBody.velocity;
        myBody.velocity = new Vector3(drift, v.Y, v.Z);
        ScheduleDirectionChange();
    }

    /// <summary>Every physics step: forward drive and heading while it runs, and the lane edges always.</summary>
    protected override void FixedUpdate()
    {
        moveSpeed = RunnerMoves.ForwardVelocity(speed, Time.fixedDeltaTime);
        if (myBody.position.Y < FallOffHeight)
        {
            // Too slow to reach a spring's landing, it dropped into the gap: it leaves the race rather than fall for ever.
            fellOff = true;
            canMove = false;
            gameObject.SetActive(false);
            return;
        }
        if (canMove)
        {
            var v = myBody.velocity;
            myBody.velocity = new Vector3(v.X, v.Y, moveSpeed);
            transform.rotation = MathUtil.Lerp(transform.rotation, MathUtil.Euler(0f, 2f * v.X, 0f), 0.12f);
        }

        // Pushed against an edge it runs straight until its next direction change.
        var position = myBody.position;
        if (position.X < -PlayerController.LaneLimit || position.X > PlayerController.LaneLimit)
        {
            var v = myBody.velocity;
            myBody.velocity = new Vector3(0f, v.Y, v.Z);
            myBody.position = new Vector3(position.X < 0f ? -PlayerController.LaneLimit : PlayerController.LaneLimit, position.Y, position.Z);
        }
    }

    /// <summary>The track pieces it runs through; the first matching tag is handled, the rest (dollars, skins, the jump platform) ignored.</summary>
    public void OnTriggerEnter(Collider other)
    {
        var piece = other.gameObject;
        if (piece.CompareTag("choice"))
        {
            if (canChoose) PassGate(piece);
        }
        else if (piece.CompareTag("Lightning"))
        {
            // The bolt is gone for the player too.
            Destroy(piece);
            speed = RunnerMoves.AfterBolt(speed);
            anim.SetFloat("Speed", speed * 0.01f);
            pickUpEffect.Play();
        }
        else if (piece.CompareTag("Obstacle"))
        {
            anim.SetTrigger("Trip");
            LoseSpeed();
        }
        else if (piece.CompareTag("Finish")) Finish();
        else if (piece.CompareTag("IceBegin")) anim.SetBool("Slide", true);
        else if (piece.CompareTag("IceEnd")) anim.SetBool("Slide", false);
        else if (piece.CompareTag("WaterBegin"))
        {
            anim.SetBool("Swim", true);
            Pet.transform.DOMoveY(-1f, 0.1f);
        }
        else if (piece.CompareTag("WaterEnd"))
        {
            anim.SetBool("Swim", false);
            Pet.transform.DOMoveY(0f, 0.1f);
        }
        else if (piece.CompareTag("Pruzhin")) Launch(piece);
    }

    /// <summary>Ten km/h off, never below the floor.</summary>
    private void LoseSpeed()
    {
        speed = RunnerMoves.AfterHit(speed, RunnerMoves.OpponentFloor);
        anim.SetFloat("Speed", speed * 0.01f);
    }

    private void Finish()
    {
        Tweener.To(this, speedOf, setSpeed, 0f, 0.5f).OnComplete(stopped!);
        Tweener.To(this, animatorSpeedOf, setAnimatorSpeed, 0f, 0.5f);
    }

    // The finish tweens' getters and setters, made with the class (while the scene builds the opponents): a lambda's
    // delegate is otherwise made when the first opponent of a game crosses the finish.
    private static readonly Func<OpponentController, float> speedOf = static o => o.speed;
    private static readonly Action<OpponentController, float> setSpeed = static (o, v) => o.speed = v;
    private static readonly Func<OpponentController, float> animatorSpeedOf = static o => o.anim.GetFloat("Speed");
    private static readonly Action<OpponentController, float> setAnimatorSpeed = static (o, v) => o.anim.SetFloat("Speed", v);

    // Declared so the fields above are made with the first opponent, not at the first finish.
    static OpponentController()
    {
    }

    private void Stopped()
    {
        petAnim?.SetTrigger("Idle");
        anim.SetTrigger("Stop");
        canMove = false;
        // Nothing brakes a body here (no damping, no friction): it would slide on at the last step's velocity.
        myBody.velocity = new Vector3(0f, myBody.velocity.Y, 0f);
    }

    private void Launch(GameObject spring)
    {
        RunnerMoves.TakeOff(spring, myBody, anim, springAnimators ??= new List<Animator>(16));
        speed = RunnerMoves.AtTakeOff(speed);
        Invoke(canLandNow!, RunnerMoves.LandingDelay);
        jumping = true;
    }

    private void CanLand() => canLand = true;

    private void CanChoose() => canChoose = true;

    /// <summary>Landing on a platform after a spring, and knocking barricades aside.</summary>
    public void OnCollisionEnter(Collision collision)
    {
        var other = collision.gameObject;
        if (other.CompareTag("platform") && jumping && canLand)
        {
            jumping = false;
            canLand = false;
            speed = RunnerMoves.AtLanding(speed);
            RunnerMoves.Land(myBody, anim, collision);
        }
        if (other.CompareTag("Barricade"))
        {
            anim.SetTrigger("Trip");
            LoseSpeed();
            var barricade = collision.rigidbody;
            if (barricade is not null)
            {
                barricade.velocity = Vector3.Zero;
                barricade.AddForce(RunnerMoves.BarricadeKick(other.transform.position.X - transform.position.X, speed), ForceMode.Impulse);
            }
            collision.collider.isTrigger = true;
        }
    }
}
