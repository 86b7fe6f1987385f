using SpeedGates.Game.Animation;
using SpeedGates.Game.GameFlow;
using SpeedGates.Game.Models;
using SpeedGates.Game.Persistence;
using SpeedGates.Game.Runner;
using SpeedGates.Game.Track;
using SpeedGates.Platform.Animation;
using SpeedGates.Platform.Physics;
using SpeedGates.Platform.Rendering;

namespace SpeedGates.Game.Scene;

/// <summary>
/// The player's runner: a dynamic body with zero damping and friction that only the runner's own code moves, held at
/// track height and upright. Its children 0 to 48 are the character models (the saved one is shown), then the pet
/// holder that runs beside it.
/// </summary>
internal static class RunnerBuilder
{
    /// <summary>
    /// The steering gain: a drag across a third of the window's width takes the runner across the lanes (10 m), at
    /// any window size. A drag's travel adds up to sensitivity × 0.1 × step length metres per reference pixel
    /// (the smoothing keeps the sum), so a third of <see cref="PlayerController.SteeringReferenceWidth"/> covers the
    /// lanes with 2 × 5 ÷ (360 × 0.1 ÷ 60) ≈ 16.7.
    /// </summary>
    public const float Sensitivity = 2f * PlayerController.LaneLimit / (PlayerController.SteeringReferenceWidth / 3f * 0.1f / 60f);

    /// <summary>
    /// The game's gravity: a spring throws the runner up at 35 m/s and it comes down 1.4 s later, some 20 to 30 m on,
    /// where the layouts put the landing platforms; the dollars along its arc fill those 1.4 s.
    /// </summary>
    public static readonly Vector3 Gravity = new(0f, -50f, 0f);

    /// <summary>Where the runner's pet runs, from the runner.</summary>
    public static readonly Vector3 PetPlace = new(-0.8f, 0f, -1f);

    public static PlayerController Build(GameController gc, Saves sv)
    {
        Physics.gravity = Gravity;
        var runner = new GameObject("Player") { tag = "Player" };
        runner.transform.position = Vector3.Zero;

        CharacterModels.AddVariants(runner.transform);
        var shadow = runner.AddComponent<BlobShadow>();
        shadow.size = 1.4f;

        var pet = PetModels.BuildHolder(runner.transform);
        // Beside the runner on its left, a step back: in front of the opponent lined up on that side, so nothing hides it.
        pet.transform.localPosition = PetPlace;

        var body = runner.AddComponent<Rigidbody>();
        body.mass = 1f;
        body.drag = 0f;
        body.angularDrag = 0f;
        body.useGravity = true;
        body.constraints = RigidbodyConstraints.FreezeRotation | RigidbodyConstraints.FreezePositionY;
        var capsule = runner.AddComponent<CapsuleCollider>();
        capsule.radius = 0.45f;
        capsule.height = 2f;
        capsule.center = new Vector3(0f, 1f, 0f);
        capsule.friction = 0f;

        runner.AddComponent<Animator>().controller = AnimatorControllers.Runner;
        var pc = runner.AddComponent<PlayerController>();
        pc.gc = gc;
        pc.sv = sv;
        pc.sensitivity = Sensitivity;
        pc.Pet = pet;
        pc.applauses = Applauses(runner.transform);
        YouMarker(runner.transform, gc);
        pc.DollarsInOneGameText = DollarCounter();
        pc.Dollars = ArcDollar();
        // Enough copies for the counters of a row of dollars 2 m apart taken at 200 km/h and for two springs' arcs, so a run makes none.
        pc.counterPool = new CopyPool(pc.DollarsInOneGameText, 16, runner.transform);
        var feedback = runner.AddComponent<GateFeedback>();
        feedback.numberTemplate = GateNumber();
        // Gates stand rows apart: a few numbers in the air at once are all a run needs.
        feedback.numbers = new CopyPool(feedback.numberTemplate, 4, runner.transform);
        pc.gateFeedback = feedback;
        pc.arcDollarPool = new CopyPool(pc.Dollars, 2 * PlayerController.DollarArcCount, new GameObject("ArcDollars").transform, keepsAwake: true);
        gc.pc = pc;
        return pc;
    }

    /// <summary>The ring at the runner's feet and the "YOU" arrow over its head, shown on the start line and early in the run.</summary>
    private static void YouMarker(Transform runner, GameController gc)
    {
        var holder = new GameObject("YouMarker", runner);
        var ring = Props.Shape("Ring", holder.transform, PrimitiveShape.Torus, new Vector3(0f, 0.06f, 0f), new Vector3(1.9f, 1f, 1.9f), SceneStyle.Marker, 0.9f);
        var ringLook = ring.GetComponent<MeshRenderer>()!;
        ringLook.shapeParameter = 0.14f;
        ringLook.material.unlit = true;
        var pointer = new GameObject("Pointer", holder.transform);
        pointer.transform.localPosition = new Vector3(0f, 2.75f, 0f);
        // A cone turned over, its point down at the runner's head.
        var arrow = Props.Shape("Arrow", pointer.transform, PrimitiveShape.Cone, Vector3.Zero, new Vector3(0.55f, 0.6f, 0.55f), SceneStyle.Marker, 0.95f);
        arrow.transform.localRotation = MathUtil.Euler(180f, 0f, 0f);
        var arrowLook = arrow.GetComponent<MeshRenderer>()!;
        arrowLook.material.emissive = Color.Rgb(90, 70, 0);
        var label = Props.Label("Label", pointer.transform, new Vector3(0f, 0.72f, 0f), "YOU", 0.5f, Color.white, SceneStyle.LabelOutline);
        label.outline = 0.2f;
        label.billboard = true;
        var marker = holder.AddComponent<RunnerMarker>();
        marker.gc = gc;
        marker.ring = ringLook;
        marker.arrow = arrowLook;
        marker.label = label;
        marker.pointer = pointer.transform;
    }

    private static readonly string[] cheers = ["WOW!", "GREAT!", "SUPER!", "FAST!", "AWESOME!"];
    private static readonly Color[] cheerColours = [Color.Rgb(255, 214, 40), Color.Rgb(90, 230, 120), Color.Rgb(80, 200, 255), Color.Rgb(255, 120, 200), Color.Rgb(255, 150, 40)];

    /// <summary>Five cheers over the runner's head, each shown by scaling it up from nothing when a gate speeds it up.</summary>
    private static GameObject Applauses(Transform runner)
    {
        var holder = new GameObject("Applauses", runner);
        holder.transform.localPosition = new Vector3(0f, 4.6f, 2.5f);
        for (int i = 0; i < cheers.Length; i++)
        {
            var cheer = new GameObject(cheers[i], holder.transform);
            cheer.transform.localPosition = new Vector3((i - 2) * 0.35f, (i % 2) * 0.3f, 0f);
            cheer.transform.localRotation = MathUtil.Euler(0f, 0f, (i - 2) * 4f);
            cheer.transform.localScale = Vector3.Zero;
            var text = cheer.AddComponent<WorldText>();
            text.text = cheers[i];
            text.size = 1.1f;
            text.color = cheerColours[i];
            text.outlineColor = SceneStyle.LabelOutline;
            text.outline = 0.14f;
            text.billboard = true;
        }
        return holder;
    }

    /// <summary>The floating counter over the runner: child 0 is the run's dollars so far, child 1 the "+$" before them.</summary>
    private static GameObject DollarCounter()
    {
        var template = GameObject.CreateTemplate("DollarsInOneGameText");
        template.AddComponent<DollarText>();
        template.AddComponent<PooledCopy>();
        CounterText(template.transform, "Text", new Vector3(0.26f, 0f, 0f), SceneStyle.Dollar);
        CounterText(template.transform, "Sign", new Vector3(-0.38f, 0f, 0f), Color.white).text = "+$";
        return template;
    }

    private static WorldText CounterText(Transform parent, string name, Vector3 position, Color colour)
    {
        var go = new GameObject(name, parent);
        go.transform.localPosition = position;
        var text = go.AddComponent<WorldText>();
        text.size = 0.42f;
        text.color = colour;
        text.outlineColor = SceneStyle.LabelOutline;
        text.outline = 0.16f;
        text.billboard = true;
        return text;
    }

    /// <summary>The number a gate floats over the runner ("+20", "−10") and the boss kick's "+100$": one big outlined text that rises and fades.</summary>
    private static GameObject GateNumber()
    {
        var template = GameObject.CreateTemplate("GateNumber");
        var counter = template.AddComponent<RisingNumber>();
        counter.rise = 1.6f;
        counter.life = 0.8f;
        template.AddComponent<PooledCopy>();
        var text = CounterText(template.transform, "Text", Vector3.Zero, Color.white);
        text.size = GateFeedback.NumberSize;
        text.outline = 0.18f;
        return template;
    }

    /// <summary>A dollar hung along a spring's arc; the spring shrinks its sphere so only a runner that flies through it takes it.</summary>
    private static GameObject ArcDollar()
    {
        var template = GameObject.CreateTemplate("Dollars");
        template.tag = "Dollar";
        template.AddComponent<PooledCopy>();
        var sphere = template.AddComponent<SphereCollider>();
        sphere.radius = 0.6f;
        sphere.isTrigger = true;
        TrackPieces.DollarLook(template.transform, 0);
        return template;
    }
}
