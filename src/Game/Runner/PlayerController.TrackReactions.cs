using SpeedGates.Game.Collections;
using SpeedGates.Game.Display;
using SpeedGates.Game.Models;
using SpeedGates.Game.Track;
using SpeedGates.Platform.Animation;
using SpeedGates.Platform.Hosting;
using SpeedGates.Platform.Physics;
using SpeedGates.Platform.Rendering;
using SpeedGates.Platform.Services;
using SpeedGates.Platform.Tweening;

namespace SpeedGates.Game.Runner;

// What the runner does when it meets the things on the track: gates, bolts, obstacles, dollars, ice, water, springs,
// landings, barricades and the in-run skin. Every piece is known by its tag, compared exactly.
public sealed partial class PlayerController : ITriggerReceiver, ICollisionReceiver
{
    /// <summary>How long after a gate the runner may take the next one, so a gate of several volumes acts once.</summary>
    public const float ChoosePause = 0.05f;

    // Delegates made once, so a reaction inside the physics step allocates no callbacks.
    private Action? canChooseCall, canLandCall, lostWithSpeedCall, fieldOfViewBack, lostAfterGate, lostAfterBarricade, endGameCall, stoppedAfterLostFinishCall, kickCall, normalTimeCall;

    // The floating counters and the arc dollars, copied while the scene is built so a run copies nothing.
    [NonSerialized] internal CopyPool? counterPool, arcDollarPool;

    // The glow, the shards, the flash at the screen's edges and the floating number of a gate.
    internal GateFeedback? gateFeedback;

    private void MakeCallbacks()
    {
        canChooseCall = CanChoose;
        canLandCall = CanLand;
        lostWithSpeedCall = gc.LostWithSpeed;
        fieldOfViewBack = FieldOfViewBack;
        endGameCall = gc.EndGame;
        stoppedAfterLostFinishCall = StoppedAfterLostFinish;
        lostAfterGate = () =>
        {
            if (petAnim is not null) petAnim.SetTrigger("Idle");
            anim.SetTrigger("Lost");
        };
        lostAfterBarricade = () => anim.SetTrigger("Lost");
        kickCall = KickAfterFlight;
        normalTimeCall = BackToNormalTime;
    }

    /// <summary>After the physics step in which the runner entered a trigger volume: reacts to the first tag that matches.</summary>
    public void OnTriggerEnter(Collider other)
    {
        if (canChooseCall is null) MakeCallbacks();
        var piece = other.gameObject;
        if (piece.CompareTag("choice"))
        {
            // A gate met again before the pause is over is ignored.
            if (canChoose)
            {
                TakeGate(piece.GetComponent<Choice>()!);
                piece.GetComponent<GateFade>()?.Play();
            }
        }
        else if (piece.CompareTag("Lightning")) TakeLightning(piece);
        else if (piece.CompareTag("Obstacle")) HitObstacle();
        else if (piece.CompareTag("Dollar")) { if (!Taken(piece)) TakeDollar(piece); }
        else if (piece.CompareTag("Finish")) OnFinishLine();
        else if (piece.CompareTag("IceBegin")) anim.SetBool("Slide", true);
        else if (piece.CompareTag("IceEnd")) anim.SetBool("Slide", false);
        else if (piece.CompareTag("WaterBegin")) Swim(true);
        else if (piece.CompareTag("WaterEnd")) Swim(false);
        else if (piece.CompareTag("JumpPlatform")) OnJumpPlatform();
        else if (piece.CompareTag("SkinInGame")) TakeSkin(piece);
        else if (piece.CompareTag("Pruzhin")) Spring(piece);
    }

    /// <summary>After the physics step in which the runner's body touched another: a landing, then a barricade.</summary>
    public void OnCollisionEnter(Collision collision)
    {
        if (canChooseCall is null) MakeCallbacks();
        var other = collision.gameObject;
        if (other.CompareTag("platform") && jumping && canLand) Land(collision);
        if (other.CompareTag("Barricade")) HitBarricade(collision);
        else if (other.CompareTag("FinishBarricade")) OnFinishBarricade(collision);
    }

    private static void Haptic() => GameServices.current.Haptics.Play(HapticPattern.LightImpact);

    private void TakeGate(Choice gate)
    {
        Haptic();
        float old = speed;
        speed = RunnerMoves.AfterGate(gate, old, RunnerMoves.NoFloor);
        // Confetti for a gate that gives speed or keeps it; one that costs speed bursts in red instead.
        if (speed >= old) ChoiceParticle.Play();
        gateFeedback?.Gate(old, speed);
        if (old > speed) decreaseSound.Play();
        if (old < speed)
        {
            camTween.Kill();
            var camera = Camera.main;
            if (camera is not null)
                camTween = camera.DOFieldOfView(speed / 60f + 61f, 0.2f).SetEase(Ease.Linear).OnComplete(fieldOfViewBack!);
            increaseSound.Play();
            Applause();
        }
        if (speed <= 0f) SpeedOut(lostAfterGate!);
        RefreshSpeedDisplay();
        canChoose = false;
        Invoke(canChooseCall!, ChoosePause);
    }

    private void FieldOfViewBack() => Camera.main?.DOFieldOfView(60f, 0.3f).SetEase(Ease.Linear);

    /// <summary>One of the five applause effects pops up and shrinks away again.</summary>
    private void Applause()
    {
        var child = applauses.transform.GetChild(Random.Range(0, 5));
        child.localScale = Vector3.Zero;
        Tweener.Sequence().Append(child.DOScale(1f, 0.75f)).Append(child.DOScale(0f, 0.75f));
    }

    /// <summary>The gate's pause is over: the next gate may act.</summary>
    public void CanChoose() => canChoose = true;

    /// <summary>A spring's take-off is over: the next touch of a platform lands the runner.</summary>
    public void CanLand() => canLand = true;

    // The loss for lack of speed is started once a run, however many pieces meet the runner at speed 0.
    private bool lost;

    /// <summary>The run is over for lack of speed: the runner stops at once, the loss is shown two seconds later. Once a run.</summary>
    public void Lost()
    {
        if (lost) return;
        lost = true;
        gc.ended = true;
        Invoke(lostWithSpeedCall ?? gc.LostWithSpeed, 2f);
    }

    /// <summary>The runner fell off the track: the run is lost the same way as when the speed runs out.</summary>
    private void FallOff() => SpeedOut(lostAfterGate!);

    /// <summary>
    /// The speed ran out: the display goes, the run is lost and the runner slows to a stop in 0.3 s. A run that has
    /// already ended (a second obstacle at speed 0) is not lost again.
    /// </summary>
    private void SpeedOut(Action whenStopped)
    {
        if (gc.ended) return;
        speedText.gameObject.SetActive(false);
        Lost();
        SlowToStop(0.3f).OnComplete(whenStopped);
        TweenAnimatorSpeedToZero(0.3f);
    }

    private void TakeLightning(GameObject bolt)
    {
        Haptic();
        Destroy(bolt);
        speed = RunnerMoves.AfterBolt(speed);
        Tasks.instance?.ChangeTaskProgress(Tasks.LightningBolts, 1);
        RefreshSpeedDisplay();
        pickUpEffect.Play();
        pickUpSound.Play();
    }

    private void ShakeCamera()
    {
        var camera = CameraMovement.instance;
        if (camera.IsAlive()) camera.ShakeFor(0.1f, 0.1f);
    }

    private void HitObstacle()
    {
        Haptic();
        ShakeCamera();
        anim.SetTrigger("Trip");
        obstacleCollideSound.Play();
        speed = RunnerMoves.AfterHit(speed, RunnerMoves.NoFloor);
        if (speed <= 0f) SpeedOut(lostAfterGate!);
        RefreshSpeedDisplay();
    }

    // A dollar is worth 5: the run's totals up to 5 000, written once.
    private static readonly NumberLabels dollarLabels = new("", 1001, 5);

    // Declared so the runner's tables of texts are made with the first runner the scene builds, not at its first dollar.
    static PlayerController()
    {
    }

    /// <summary>A dollar already taken, or an arc dollar waiting in its pool: its look is hidden, its volume still stands.</summary>
    private static bool Taken(GameObject dollar)
    {
        var parts = dollar.transform;
        return parts.childCount > 0 && !parts.GetChild(0).gameObject.activeSelf;
    }

    private void TakeDollar(GameObject dollar)
    {
        // An arc dollar goes back to the spring's pool. A dollar of the track only loses its look: taking its volume
        // out of the physics world would cost more than the volume standing there, and the runner never meets it again.
        if (dollar.GetComponent<PooledCopy>() is { } pooled) pooled.Release();
        else CopyPool.ShowLook(dollar, false);
        dollarSound.Play();
        Haptic();
        dollarsInOneGame += 5;
        dollarPickUpEffect.Play();
        var counter = Spawn(counterPool, DollarsInOneGameText, transform.position + new Vector3(0f, 3.5f, -1f), transform);
        // Shown, it rises and fades by itself (DollarText) and goes back to the pool.
        counter.transform.GetChild(0).GetComponent<WorldText>()!.text = dollarLabels.For(dollarsInOneGame);
    }

    private void Swim(bool swimming)
    {
        anim.SetBool("Swim", swimming);
        Pet.transform.DOMoveY(swimming ? -1f : 0f, 0.1f);
    }

    /// <summary>
    /// A spring throws the runner up and makes it half as fast again; the speed display keeps the old figure, and the
    /// landing takes the extra half back. Seven dollars hang along the arc the runner will fly.
    /// </summary>
    private void Spring(GameObject spring)
    {
        RunnerMoves.TakeOff(spring, myBody, anim, springAnimators ??= new List<Animator>(16));
        speed = RunnerMoves.AtTakeOff(speed);
        Invoke(canLandCall!, RunnerMoves.LandingDelay);
        jumping = true;
        pruzhinSound.Play();

        var p = transform.position;
        float vy = myBody.velocity.Y, g = Physics.gravity.Y, s = speed;
        for (int k = 0; k < DollarArcCount; k++)
        {
            float t = 0.15f + 0.2f * k;
            Spawn(arcDollarPool, Dollars, new Vector3(p.X, p.Y + vy * t + 0.5f * g * t * t + 2f, p.Z + s / 2.8f * t), null, 0.01f);
        }
    }

    /// <summary>
    /// A copy of <paramref name="template"/> at a world position with the template's rotation, under
    /// <paramref name="parent"/> (none: at the scene's root) and active; from the pool when there is one. A sphere
    /// radius above zero is written into the copy's volume before it shows.
    /// </summary>
    private static GameObject Spawn(CopyPool? pool, GameObject template, Vector3 position, Transform? parent, float sphereRadius = 0f)
    {
        if (pool is null)
        {
            var made = Instantiate(template, position, template.transform.rotation, parent);
            if (sphereRadius > 0f) made.GetComponent<SphereCollider>()!.radius = sphereRadius;
            return made;
        }
        var copy = pool.Take();
        var t = copy.transform;
        if (parent != pool.home) t.SetParent(parent, worldPositionStays: false);
        // The newest copy is the last child, as a fresh one would be.
        t.SetAsLastSibling();
        t.position = position;
        t.rotation = template.transform.rotation;
        if (sphereRadius > 0f) copy.GetComponent<SphereCollider>()!.radius = sphereRadius;
        pool.Show(copy);
        return copy;
    }

    // Reused for every spring on this thread (from one scene to the next), so a bounce gathers its models without a
    // new list or array.
    [ThreadStatic] private static List<Animator>? springAnimators;

    /// <summary>Dollars along a spring's arc: at 0.15 s of flight and then every 0.2 s while under 1.4 s.</summary>
    public const int DollarArcCount = 7;

    private void Land(Collision collision)
    {
        jumping = false;
        canLand = false;
        speed = RunnerMoves.AtLanding(speed);
        RunnerMoves.Land(myBody, anim, collision);
    }

    private void HitBarricade(Collision collision)
    {
        Haptic();
        ShakeCamera();
        anim.SetTrigger("Trip");
        obstacleCollideSound.Play();
        speed = RunnerMoves.AfterHit(speed, RunnerMoves.NoFloor);
        // Against a barricade the pet keeps running when the runner falls.
        if (speed <= 0f) SpeedOut(lostAfterBarricade!);
        RefreshSpeedDisplay();

        // Knocked away sideways from where it was hit, up and forward, harder the faster the runner; then it blocks nothing.
        collision.rigidbody?.AddForce(RunnerMoves.BarricadeKick(collision.transform.position.X - transform.position.X, speed), ForceMode.Impulse);
        collision.collider.isTrigger = true;
    }

    /// <summary>
    /// Called by the start tap on a level whose track shows the in-run skin: the characters it may put on and the pet
    /// it may offer are built now, so taking it in the middle of the run only shows one of them.
    /// </summary>
    private void PrepareSkinTryOn()
    {
        int layout = gc.LevelsLayoutIndex();
        if (layout >= gc.SkinsInGame.Length || gc.SkinsInGame[layout] is not { activeSelf: true }) return;
        for (int i = 0; i < skinsInGameIds.Length; i++)
        {
            int id = skinsInGameIds[i];
            if (sv.unlockedCharacters[id] || id >= transform.childCount) continue;
            transform.GetChild(id).GetComponent<ModelVariant>()?.EnsureBuilt();
        }
        var pets = Pet.transform;
        if (sv.petSkinOfferAfterTryId >= 0 && sv.petSkinOfferAfterTryId < pets.childCount)
            pets.GetChild(sv.petSkinOfferAfterTryId).GetComponent<ModelVariant>()?.EnsureBuilt();
    }

    private void TakeSkin(GameObject pickUp)
    {
        Haptic();
        SkinInGameSound.Play();
        Destroy(pickUp);
        if (Random.Range(0, 2) == 1)
        {
            TryOnPet();
            return;
        }

        int n = skinsInGameIds.Length;
        for (int i = 0; i < n; i++)
        {
            int j = Random.Range(i, n);
            (skinsInGameIds[i], skinsInGameIds[j]) = (skinsInGameIds[j], skinsInGameIds[i]);
        }
        for (int i = 0; i < n; i++)
        {
            int id = skinsInGameIds[i];
            if (sv.unlockedCharacters[id]) continue;
            // Worn for this run only: the saved character stays, the offer after the run reads the two fields.
            transform.GetChild(sv.selectedCharacter).gameObject.SetActive(false);
            transform.GetChild(id).gameObject.SetActive(true);
            anim.avatar = ShopController.instance!.avatars[id];
            anim.SetTrigger("Start");
            anim.SetFloat("Speed", speed * 0.01f);
            sv.skinOfferAfterTry = true;
            sv.skinOfferAfterTryId = id;
            gc.upgradeParticle.Play();
            break;
        }
        if (sv.skinOfferAfterTry) return;
        TryOnPet();
    }

    private void TryOnPet()
    {
        if (sv.AllPetsCollected) return;
        sv.petSkinOfferAfterTry = true;
        PetShopController.instance!.SelectPetFromInGameOffer(sv.petSkinOfferAfterTryId);
        if (petAnim is not null)
        {
            petAnim.SetTrigger("Start");
            petAnim.SetFloat("Speed", PetPace(speed));
        }
    }
}
