using SpeedGates.Game.GameFlow;
using SpeedGates.Game.Models;
using SpeedGates.Game.Persistence;
using SpeedGates.Game.Runner;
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
    /// <summary>Lateral metres per second per pixel of drag and step, before the 0.1 factor and smoothing.</summary>
    public const float Sensitivity = 10f;

    public static PlayerController Build(GameController gc, Saves sv)
    {
        var runner = new GameObject("Player") { tag = "Player" };
        runner.transform.position = Vector3.Zero;

        CharacterModels.AddVariants(runner.transform);
        var shadow = runner.AddComponent<BlobShadow>();
        shadow.size = 1.4f;

        var pet = PetModels.BuildHolder(runner.transform);
        pet.transform.localPosition = new Vector3(1.1f, 0f, -0.9f);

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
        runner.AddComponent<SelectedCharacterOnRunner>().sv = sv;
        var pc = runner.AddComponent<PlayerController>();
        pc.gc = gc;
        pc.sv = sv;
        pc.sensitivity = Sensitivity;
        pc.Pet = pet;
        gc.pc = pc;
        return pc;
    }
}
