/*
 * Lays out the game's models on one tall wall in front of a fixed camera, working downwards from y
 * = 0. Build places the characters, pets and bosses, lowering a running y after each section, and
 * then hands that y to Showcase for the acting row. Figure and Pet return the animated inner
 * object, which Stagger or a Performer then drives through its Animator, so the Animator must be
 * set up before either is used. Icons draws on a separate canvas and takes no part in the world
 * layout.
 */
using SpeedGates.Game.Animation;
using SpeedGates.Game.Content;
using SpeedGates.Game.Models;
using SpeedGates.Platform.Animation;
using SpeedGates.Platform.Engine;
using SpeedGates.Platform.Rendering;
using SpeedGates.Platform.UI;

namespace SpeedGates.Desktop.Galleries;

/// <summary>
/// The --model-gallery screen, seen from the front: the 49 characters in a 7 × 7 grid with their numbers, the twelve
/// pets with theirs, the eighteen bosses, and a row of runners, pets, a boss and a spring each playing one of their
/// animations (repeating the one-shots).
/// </summary>
internal static class ModelGallery
{
    /// <summary>
    /// World units between neighbouring characters: seven columns run from x = +6 to −6, and seven
    /// rows take up 16.45 units of height.
    /// </summary>
    private const float Column = 2.0f;
    private const float CharacterRow = 2.35f;
    private static readonly Color Plate = Color.Rgb(43, 34, 80);
    private static readonly Color Digits = Color.Rgb(255, 255, 255);

    public static void Build(Scene scene)
    {
        var catalog = ModelContentLoader.Shipped;
        var camera = new GameObject("Main Camera");
        // The models reach from y = 0 down to about −27.6, the second row of Showcase, so the
        // camera stands near the middle of that height. A section added below needs the camera
        // moved or its field of view widened.
        camera.transform.position = new Vector3(0f, -15.4f, 41f);
        camera.transform.rotation = MathUtil.Euler(0f, 180f, 0f);
        var cam = camera.AddComponent<Camera>();
        cam.fieldOfView = 49f;
        cam.backgroundColor = Color.Rgb(150, 205, 255);

        float y = 0f;
        // Characters: the camera looks down −z, so the first column sits at +x to read left to right.
        for (int id = 0; id < ModelCatalog.CharacterCount; id++)
        {
            // Integer division gives the row and the remainder the column: id 10 is row 1, column
            // 3, which lands at x = 0, y = −2.35.
            int row = id / 7, col = id % 7;
            var at = new Vector3((3 - col) * Column, y - row * CharacterRow, 0f);
            var figure = Figure(catalog.Characters[id], "Character" + id, at, 1f, AnimatorControllers.Runner);
            // The seed becomes a time within a six second span: id 10 gives 3.7, while id 17 gives
            // 6.29, which wraps to 0.29.
            Stagger(figure, id);
            // The camera stands on the +z side, so a positive z offset brings the label in front
            // of the model.
            Label(id, at + new Vector3(0f, -0.32f, 0.3f), 0.26f);
        }
        // Steps past the seven character rows plus a small gap, to y = −16.85. The row count is
        // written out here, so it must change together with the grid.
        y -= 7 * CharacterRow + 0.4f;

        for (int n = ModelCatalog.FirstPet; n <= ModelCatalog.LastPet; n++)
        {
            int col = n - ModelCatalog.FirstPet;
            // The 5.5 centres a row of twelve: column 0 is at x = 7.425 and column 11 at −7.425. A
            // different number of pets would sit off centre.
            var at = new Vector3((5.5f - col) * 1.35f, y, 0f);
            var pet = Pet(n, at, 1.35f);
            Stagger(pet, n * 3);
            Label(n, at + new Vector3(0f, -0.3f, 0.5f), 0.24f);
        }
        y -= 2.9f;

        for (int b = 0; b < ModelCatalog.BossCount; b++)
        {
            // Nine bosses to a row, centred by the 4 below: columns run from x = +7 to −7, and
            // boss 10 is row 1, column 1.
            int row = b / 9, col = b % 9;
            var at = new Vector3((4f - col) * 1.75f, y - row * 2.6f, 0f);
            var boss = Figure(catalog.Bosses[b], "Boss" + b, at, 0.4f, AnimatorControllers.Boss);
            Stagger(boss, b * 5);
            Label(b, at + new Vector3(0f, -0.3f, 0.6f), 0.24f);
        }
        // Leaves room for exactly two boss rows, so more than eighteen bosses would run into the
        // showcase.
        y -= 2 * 2.6f + 0.3f;

        Showcase(catalog, y);
        Icons();
    }

    /// <summary>The shop pictures made from the models, along the bottom: characters 0 … 48 in two rows, then the pets.</summary>
    private static void Icons()
    {
        var canvas = Ui.Canvas("Icon Canvas");
        const float size = 60f;
        const int perRow = 17;
        // Offsets count from the bottom left corner: the first row is at y = 230 and each later
        // one 60 lower. With 17 to a row, ids 0 to 16, 17 to 33 and 34 to 48 fill three rows.
        var origin = new Vector2(30f + size * 0.5f, 20f + size * 3.5f);
        for (int id = 0; id < ModelCatalog.CharacterCount; id++)
        {
            var at = origin + new Vector2(id % perRow * size, -(id / perRow) * size);
            Ui.Image("Icon " + id, canvas.transform, Ui.BottomLeft, at, new Vector2(size, size), Sprite.Texture("character/" + id), Color.white);
        }
        for (int n = ModelCatalog.FirstPet; n <= ModelCatalog.LastPet; n++)
        {
            // The pets take the fourth row, at y = 50. Starting 2.5 places in centres twelve
            // pictures under a row of seventeen, as the middle of both is place 8.
            var at = origin + new Vector2((n - ModelCatalog.FirstPet + 2.5f) * size, -3f * size);
            Ui.Image("Pet Icon " + n, canvas.transform, Ui.BottomLeft, at, new Vector2(size, size), Sprite.Texture("pet/" + n), Color.white);
        }
    }

    /// <summary>Every runner animation on the characters that suit it, plus a pet of each gait, a boss and a spring.</summary>
    private static void Showcase(ModelCatalog catalog, float y)
    {
        // Each id is an index into the characters, and each act must be a name Performer.Begin
        // knows, or else the name of a trigger in the controller, since unknown names are passed
        // on as one.
        var acts = new (int id, string act)[]
        {
            (15, "Run"), (16, "Sprint"), (13, "Slide"), (20, "Swim"), (5, "Jump"), (14, "Trip"), (3, "Stop"),
            (9, "Lost"), (39, "Kick"), (42, "Win"), (28, "Lose"), (4, "Idle"),
        };
        for (int i = 0; i < acts.Length; i++)
        {
            var at = new Vector3((5.5f - i) * 1.35f, y, 0f);
            var figure = Figure(catalog.Characters[acts[i].id], "Act" + i, at, 0.95f, AnimatorControllers.Runner);
            figure.AddComponent<Performer>().act = acts[i].act;
        }
        float py = y - 2.3f;
        var pets = new (int n, string act)[] { (2, "Run"), (4, "Run"), (8, "Run"), (11, "Run") };
        for (int i = 0; i < pets.Length; i++)
        {
            // The four pets take the +x side of the lower row, from x = 7.425 to 0.945, leaving
            // the −x side to the boss at −2.025 and the spring at −6.75.
            var pet = Pet(pets[i].n, new Vector3((5.5f - i * 1.6f) * 1.35f, py, 0f), 1.3f);
            pet.AddComponent<Performer>().act = pets[i].act;
        }
        var boss = Figure(catalog.Bosses[0], "Falling Boss", new Vector3(-1.5f * 1.35f, py, -0.5f), 0.4f, AnimatorControllers.Boss);
        boss.AddComponent<Performer>().act = "Die";
        var spring = SpringModel.Build(null, "Spring");
        spring.transform.position = new Vector3(-5f * 1.35f, py + 0.05f, 0f);
        spring.transform.localScale = new Vector3(0.8f, 0.8f, 0.8f);
        spring.transform.rotation = MathUtil.Euler(20f, 0f, 0f);
        spring.AddComponent<Performer>().act = "Trigger";
    }

    /// <summary>
    /// Builds the model inside a holder that carries place and scale, and returns the inner figure,
    /// not the holder. The Animator is on that figure, so callers can reach it with GetComponent;
    /// its controller and avatar are set before it is returned because Stagger evaluates it at
    /// once.
    /// </summary>
    private static GameObject Figure(CharacterLook look, string name, Vector3 at, float scale, AnimatorController controller)
    {
        var holder = new GameObject(name + " Holder");
        holder.transform.position = at;
        holder.transform.localScale = new Vector3(scale, scale, scale);
        var avatar = FigureBuilder.Build(holder.transform, look, name, out var figure);
        var animator = figure.AddComponent<Animator>();
        animator.controller = controller;
        animator.avatar = avatar;
        return figure;
    }

    /// <summary>
    /// Works as Figure does, except that PetBuilder fills an object made here beforehand. The
    /// number is the catalog's pet number, not an index from zero.
    /// </summary>
    private static GameObject Pet(int number, Vector3 at, float scale)
    {
        var holder = new GameObject("Pet Holder " + number);
        holder.transform.position = at;
        holder.transform.localScale = new Vector3(scale, scale, scale);
        var pet = new GameObject("Pet" + number, holder.transform);
        var avatar = PetBuilder.BuildInto(pet, ModelContentLoader.Shipped.Pet(number));
        var animator = pet.AddComponent<Animator>();
        animator.controller = AnimatorControllers.Pet;
        animator.avatar = avatar;
        return pet;
    }

    /// <summary>Starts idles at different moments, so the waves and taunts ripple through the grid.</summary>
    private static void Stagger(GameObject model, int seed) => model.GetComponent<Animator>()!.Evaluate((seed * 0.37f) % 6f);

    /// <summary>
    /// Builds the plate and the digits as two separate objects, so the uneven scale of the plate
    /// does not stretch the digits.
    /// </summary>
    private static void Label(int number, Vector3 at, float height)
    {
        var plate = new GameObject("Label " + number);
        plate.transform.position = at;
        var back = plate.AddComponent<MeshRenderer>();
        back.shape = PrimitiveShape.RoundedBox;
        back.shapeParameter = 0.4f;
        back.material = ModelMaterials.Solid(Plate);
        // Allows for one or two digits only. At height 0.26, number 7 gets a plate 0.351 wide and
        // number 12 one 0.546 wide, margin included.
        float width = number >= 10 ? height * 1.7f : height * 0.95f;
        plate.transform.localScale = new Vector3(width + height * 0.4f, height * 1.45f, 0.06f);
        var digits = new GameObject("Digits " + number);
        // The plate is 0.06 thick, so its front lies 0.03 towards the camera; 0.04 puts the digits
        // just clear of it.
        digits.transform.position = at + new Vector3(0f, 0f, 0.04f);
        ShirtNumber.Build(digits.transform, number, Vector3.Zero, height, ModelMaterials.Glowing(Digits, 0.3f), facingBack: false);
    }

    /// <summary>Keeps one animation going: sets the state's values and repeats the one-shot triggers.</summary>
    private sealed class Performer : Component
    {
        /// <summary>
        /// Has to be set before Start runs, because Start performs it straight away.
        /// </summary>
        public string act = "Idle";
        /// <summary>
        /// The Time.time at which Begin runs again; float.MaxValue means the act is set once and
        /// left to go on.
        /// </summary>
        private float next;

        protected internal override void Start() => Begin();

        protected internal override void Update()
        {
            if (Time.time < next) return;
            Begin();
        }

        /// <summary>
        /// Sets the triggers and values for the act and decides when to come back. It needs an
        /// Animator on the same object.
        /// </summary>
        private void Begin()
        {
            var a = GetComponent<Animator>()!;
            switch (act)
            {
                case "Run": a.SetTrigger("Start"); a.SetFloat("Speed", 0.4f); next = float.MaxValue; break;
                case "Sprint": a.SetTrigger("Start"); a.SetFloat("Speed", 2.2f); next = float.MaxValue; break;
                case "Slide": a.SetTrigger("Start"); a.SetFloat("Speed", 0.6f); a.SetBool("Slide", true); next = float.MaxValue; break;
                case "Swim": a.SetTrigger("Start"); a.SetFloat("Speed", 0.6f); a.SetBool("Swim", true); next = float.MaxValue; break;
                case "Jump":
                    a.SetTrigger("Start"); a.SetFloat("Speed", 0.6f);
                    // Each call flips the Jump flag: the first raises it and waits 1.2 seconds,
                    // the next clears it, fires Land and waits 0.8, which makes a cycle of about
                    // two seconds.
                    bool up = !a.GetBool("Jump");
                    a.SetBool("Jump", up);
                    if (!up) a.SetTrigger("Land");
                    next = Time.time + (up ? 1.2f : 0.8f);
                    break;
                case "Trip": a.SetTrigger("Start"); a.SetFloat("Speed", 0.8f); a.SetTrigger("Trip"); next = Time.time + 1.4f; break;
                case "Stop": a.SetTrigger("Stop"); next = Time.time + 3f; break;
                case "Lost": a.SetTrigger("Lost"); next = Time.time + 3f; break;
                case "Kick": a.SetTrigger("Kick"); next = Time.time + 3.5f; break;
                case "Win": a.SetTrigger("Win"); next = float.MaxValue; break;
                case "Lose": a.SetTrigger("Lose"); next = float.MaxValue; break;
                // Alternates by asking the animator where it is: once in Die it is sent back to
                // Idle, so the fall can play again 2.5 seconds later.
                case "Die": a.SetTrigger(a.IsInState("Die") ? "Idle" : "Die"); next = Time.time + 2.5f; break;
                case "Trigger": a.SetTrigger("Trigger"); next = Time.time + 1.2f; break;
                // Uses the act's own name as the trigger; of the acts given out above, only Idle
                // comes here.
                default: a.SetTrigger(act); next = float.MaxValue; break;
            }
        }
    }
}
