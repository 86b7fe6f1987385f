using SpeedGates.Game.Collections;
using SpeedGates.Game.Display;
using SpeedGates.Game.Persistence;
using SpeedGates.Platform.Animation;
using SpeedGates.Platform.Audio;
using SpeedGates.Platform.Effects;
using SpeedGates.Platform.Physics;
using SpeedGates.Platform.Tweening;
using SpeedGates.Platform.UI;

namespace SpeedGates.Game.Runner;

/// <summary>
/// The player's runner: waits for the start tap, then runs along +z at a velocity that follows its speed (shown in
/// km/h), steered sideways by dragging, kept inside the lanes and turned slightly into the direction it drifts.
/// </summary>
public sealed partial class PlayerController : Component, IPetRunner
{
    /// <summary>The runner of the running scene; kept per thread like the current host.</summary>
    [ThreadStatic] public static PlayerController? instance;

    public IGameFlow gc = null!;
    public Saves sv = null!;

    /// <summary>
    /// Steering gain: lateral velocity per pixel of drag and physics step, before the 0.1 factor and the smoothing. The
    /// pixels are those of a window <see cref="SteeringReferenceWidth"/> wide: a drag counts by its share of the
    /// window's width, so crossing the lanes takes the same share of a small window as of a large one.
    /// </summary>
    public float sensitivity;

    /// <summary>Pointer x in screen pixels as the steering last sampled it.</summary>
    public float lastTouch;

    /// <summary>Forward velocity in metres per second, derived from <see cref="speed"/> every physics step.</summary>
    public float moveSpeed;
    public Rigidbody myBody = null!;
    public Animator anim = null!;
    public Animator? bossAnim;
    public Animator? petAnim;
    Animator? IPetRunner.petAnim { get => petAnim; set => petAnim = value; }
    public Vector2 touch;
    public Text speedText = null!;
    public ParticleSystem pickUpEffect = null!;
    public ParticleSystem dollarPickUpEffect = null!;
    public ParticleSystem ChoiceParticle = null!;
    public AudioSource pickUpSound = null!;
    public AudioSource dollarSound = null!;
    public AudioSource pruzhinSound = null!;
    public AudioSource BossKickSound = null!;
    public bool canChoose = true;

    /// <summary>The runner's speed in the unit shown as "km/h".</summary>
    public float speed;
    public int dollarsInOneGame;
    public int multiplier;
    public GameObject DollarsInOneGameText = null!;
    public AudioSource increaseSound = null!;
    public AudioSource decreaseSound = null!;
    public AudioSource obstacleCollideSound = null!;
    public AudioSource SkinInGameSound = null!;
    public GameObject Dollars = null!;
    public GameObject Pet = null!;
    public bool canLand;
    public bool finished;
    public bool jumping;
    public GameObject applauses = null!;
    public Tween camTween;
    public int[] skinsInGameIds = [1, 3, 4, 7, 8];

    /// <summary>Half the width of the lanes: the runner stays within x = −5 … +5.</summary>
    public const float LaneLimit = 5f;

    /// <summary>The window width a drag is measured against: a drag of a tenth of any window counts as 108 pixels.</summary>
    public const float SteeringReferenceWidth = 1080f;

    /// <summary>How fast a held steering key (A/D, the arrows) or the stick leant all the way drifts the runner, in m/s.</summary>
    public const float KeySteerSpeed = 12f;

    // Whether a key or the stick steered in the last physics step; letting go stops the drift, as lifting a finger does.
    private bool keySteering;

    private int shownSpeed = int.MinValue;

    /// <summary>When the scene is built: the first runner registers itself and finds its body and animator.</summary>
    protected override void Awake()
    {
        if (!instance.IsAlive()) instance = this;
        myBody = GetComponent<Rigidbody>()!;
        anim = GetComponent<Animator>()!;
    }

    /// <summary>When the scene starts: the speed display shows the speed the run will start with.</summary>
    protected override void Start()
    {
        // The reactions' callbacks are made here rather than at the first piece the runner meets, in the middle of a run,
        // and so is room for the tweens a gate, the finish or a stop starts on the runner and on the camera.
        MakeCallbacks();
        springAnimators ??= new List<Animator>(16);
        Tweener.Reserve<PlayerController>(2);
        Tweener.Reserve<Platform.Rendering.Camera>(2);
        ShowStartSpeed();
    }

    /// <summary>Writes the speed the run will start with, the pet's bonus included, into the speed display.</summary>
    public void ShowStartSpeed() => speedText.text = DisplayFormat.Integer(StartSpeed()) + "km/h";

    /// <summary>
    /// The speed a run starts with: the saved start speed raised by the pet's bonus percentage, rounded to the
    /// nearest integer with halves to the even neighbour (35 with a 10 % bonus gives 38).
    /// </summary>
    public static int StartSpeed(int startSpeed, int addedSpeedPercentage)
    {
        float raised = (float)((addedSpeedPercentage + 100) * startSpeed) / 100f;
        return (int)MathF.Round(raised, MidpointRounding.ToEven);
    }

    // The pet in use adds its speed bonus.
    private int StartSpeed() => StartSpeed(sv.startSpeed, PetShopController.instance?.addedSpeedPercentage ?? 0);

    /// <summary>
    /// The pace of the pet's run for the runner's <paramref name="speed"/>: its legs keep time with the runner's, from
    /// about two thirds of its own pace at a start of 25 km/h to half as fast again at 200.
    /// </summary>
    public static float PetPace(float speed) => (1.5f + 1.25f * MathF.Min(speed * 0.01f, 3f)) / 2.75f;

    /// <summary>Starts the run: called by the start tap.</summary>
    public void StartGame()
    {
        speed = StartSpeed();
        anim.SetTrigger("Start");
        anim.SetFloat("Speed", speed * 0.01f);
        if (petAnim is not null)
        {
            petAnim.SetTrigger("Start");
            petAnim.SetFloat("Speed", PetPace(speed));
        }
        PrepareSkinTryOn();
        gc.StartGame();
    }

    // The speeds a run shows most, written once so the display changes without building a string.
    private static readonly NumberLabels speedLabels = new("km/h", 1000);

    /// <summary>
    /// Rewrites the speed display after a change of <see cref="speed"/> (the integer part, then "km/h") and passes
    /// the speed to the runner's animation.
    /// </summary>
    public void RefreshSpeedDisplay()
    {
        int shown = (int)(speed / 100f * 100f);
        if (shown != shownSpeed)
        {
            shownSpeed = shown;
            speedLabels.Write(speedText, shown);
        }
        anim.SetFloat("Speed", speed * 0.01f);
        petAnim?.SetFloat("Speed", PetPace(speed));
    }

    /// <summary>Every frame: the start tap (or Space, Enter, the gamepad's A), and a release that stops the sideways drift.</summary>
    protected override void Update()
    {
        if (!gc.started && gc.canStart && EventSystem.current.currentSelectedGameObject is null)
        {
            if (Input.GetMouseButtonDown(0) && InsideStartArea(Input.mousePosition))
            {
                lastTouch = Input.mousePosition.X;
                StartGame();
            }
            else if (Input.GetKeyDown(KeyCode.Space) || Input.GetKeyDown(KeyCode.Return))
            {
                lastTouch = Input.mousePosition.X;
                StartGame();
            }
        }
        if (Input.GetMouseButtonUp(0))
        {
            var v = myBody.velocity;
            myBody.velocity = new Vector3(0f, v.Y, v.Z);
        }
    }

    /// <summary>
    /// The keys' and the stick's steering now: −1 all the way left, 1 right. A or ← steers left, D or → right (both
    /// held cancel out); the gamepad's stick adds its lean. The pad's arrows arrive as the arrow keys.
    /// </summary>
    public static float SteeringKeys()
    {
        float keys = 0f;
        if (Input.GetKey(KeyCode.A) || Input.GetKey(KeyCode.LeftArrow)) keys -= 1f;
        if (Input.GetKey(KeyCode.D) || Input.GetKey(KeyCode.RightArrow)) keys += 1f;
        return Math.Clamp(keys + Input.stickX, -1f, 1f);
    }

    /// <summary>
    /// How far to move the pointer, in this window's pixels, for a drag that drifts the runner at
    /// <paramref name="metresPerSecond"/> (before the smoothing): the play-tester steers with it.
    /// </summary>
    public float PointerTravelFor(float metresPerSecond)
        => sensitivity == 0f ? 0f : metresPerSecond / (sensitivity * 0.1f) * (Math.Max(1, Screen.width) / SteeringReferenceWidth);

    /// <summary>A tap starts the run only well inside the screen: 50 px from the left and bottom, 100 px from the right and top.</summary>
    public static bool InsideStartArea(Vector3 pointer)
        => pointer.X > 50f && pointer.X < Screen.width - 100f && pointer.Y > 50f && pointer.Y < Screen.height - 100f;

    /// <summary>
    /// How the runner comes to rest once its run has ended: every step its velocity along and across the track is
    /// divided by 1 + 12 × step, and under 0.05 m/s it stops dead. From running speed that is a stop within about half a
    /// second, a metre or two on. Stopped on the ground it is held there (every axis frozen), so the opponents still
    /// running bump into it rather than push it along; a runner in the air still falls and lands first.
    /// </summary>
    public const float RestDrag = 12f;

    /// <summary>Below this speed (m/s along and across the track) a runner whose run has ended stands still.</summary>
    public const float RestSpeed = 0.05f;

    /// <summary>
    /// Every physics step: forward velocity from the speed, steering, lane clamp and yaw; once the run has ended the
    /// runner comes to rest instead, and the lanes and the fall off the track still hold it.
    /// </summary>
    protected override void FixedUpdate()
    {
        moveSpeed = RunnerMoves.ForwardVelocity(speed, Time.fixedDeltaTime);
        if (!gc.started) return;

        // A runner that misses a spring's landing falls off the track; without this the run would never end.
        if (myBody.position.Y < OpponentController.FallOffHeight)
        {
            if (gc.ended) HoldBelowTrack();
            else FallOff();
            return;
        }

        if (gc.ended)
        {
            ComeToRest();
            ClampToLanes();
            return;
        }

        bool held = Input.GetMouseButton(0), up = Input.GetMouseButtonUp(0);
        float keys = SteeringKeys();
        if (held || up || keys != 0f || keySteering)
        {
            // The steering's travel this step, in pixels of a window SteeringReferenceWidth wide.
            float travel = 0f;
            if (held || up)
            {
                var p = Input.mousePosition;
                touch = new Vector2(p.X, p.Y);
                if (Input.GetMouseButtonDown(0)) lastTouch = touch.X;
                if (up)
                {
                    lastTouch = touch.X;
                    myBody.velocity = new Vector3(0f, myBody.velocity.Y, moveSpeed);
                }
                travel = (touch.X - lastTouch) * (SteeringReferenceWidth / Math.Max(1, Screen.width));
            }
            // A held key moves at a steady rate: the travel that drifts the runner at KeySteerSpeed at the normal step.
            if (sensitivity != 0f) travel += keys * KeySteerSpeed / (sensitivity * 0.1f) * (Time.fixedDeltaTime * 60f);
            // Letting go of the keys stops the drift, as lifting a finger does.
            if (keySteering && keys == 0f && !held) myBody.velocity = new Vector3(0f, myBody.velocity.Y, moveSpeed);
            keySteering = keys != 0f;
            float x = myBody.position.X;
            if (x >= -LaneLimit && x <= LaneLimit && !finished)
            {
                // The lateral velocity follows the travel since the last step, smoothed: 80 % old, 20 % new.
                float drag = sensitivity * travel * 0.1f;
                var v = myBody.velocity;
                myBody.velocity = new Vector3(drag + (v.X - drag) * 0.8f, v.Y, moveSpeed);
            }
            if (held || up) lastTouch = touch.X;
        }

        ClampToLanes();

        var velocity = myBody.velocity;
        myBody.velocity = new Vector3(velocity.X, velocity.Y, moveSpeed);

        transform.rotation = MathUtil.Lerp(transform.rotation, MathUtil.Euler(0f, 2f * velocity.X, 0f), 0.12f);
    }

    /// <summary>A runner pushed past a lane edge is put back on it, with no sideways velocity left.</summary>
    private void ClampToLanes()
    {
        var position = myBody.position;
        if (position.X < -LaneLimit || position.X > LaneLimit)
        {
            var v = myBody.velocity;
            myBody.velocity = new Vector3(0f, v.Y, v.Z);
            myBody.position = new Vector3(position.X < 0f ? -LaneLimit : LaneLimit, position.Y, position.Z);
        }
    }

    /// <summary>After the end of the run: the runner brakes to a stop along and across the track (see <see cref="RestDrag"/>).</summary>
    private void ComeToRest()
    {
        if (myBody.constraints == RigidbodyConstraints.FreezeAll) return;
        var v = myBody.velocity;
        float keep = 1f / (1f + RestDrag * Time.fixedDeltaTime);
        float x = v.X * keep, z = v.Z * keep;
        bool onGround = (myBody.constraints & RigidbodyConstraints.FreezePositionY) != 0;
        if (x * x + z * z < RestSpeed * RestSpeed)
        {
            if (onGround)
            {
                Hold();
                return;
            }
            x = z = 0f;
        }
        myBody.velocity = new Vector3(x, v.Y, z);
    }

    /// <summary>A runner that fell off the track after its run had ended stops where it is, below the track, for good.</summary>
    private void HoldBelowTrack()
    {
        if (myBody.constraints != RigidbodyConstraints.FreezeAll) Hold();
    }

    private void Hold()
    {
        myBody.velocity = Vector3.Zero;
        myBody.constraints = RigidbodyConstraints.FreezeAll;
    }
}
