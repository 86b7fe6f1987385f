using SpeedGates.Game.Animation;
using SpeedGates.Game.Content;
using SpeedGates.Game.GameFlow;
using SpeedGates.Game.Models;
using SpeedGates.Game.Runner;
using SpeedGates.Platform.Animation;
using SpeedGates.Platform.Effects;
using SpeedGates.Platform.Physics;
using SpeedGates.Platform.Rendering;

namespace SpeedGates.Game.Scene;

/// <summary>
/// The opponent template: the 49 inactive character models (children 0 to 48, the game controller shows the one it
/// drew for each opponent and gives the animator its skeleton), then the pet holder and the lightning flash. Its body
/// is set up like the runner's: zero damping and friction, held at track height and upright, moved only by its code.
/// </summary>
internal static class OpponentBuilder
{
    public static void Build(GameController gc)
    {
        var template = GameObject.CreateTemplate("Opponent");
        template.tag = "Opponent";
        CharacterModels.AddVariants(template.transform);
        template.AddComponent<Animator>().controller = AnimatorControllers.Runner;
        template.AddComponent<BlobShadow>().size = 1.4f;

        var pet = PetModels.BuildHolder(template.transform);
        pet.transform.localPosition = new Vector3(1.1f, 0f, -0.9f);

        var flash = new GameObject("PickUpEffect", template.transform);
        flash.transform.localPosition = new Vector3(0f, 1.2f, 0f);
        var effect = flash.AddComponent<ParticleSystem>();
        effect.preset = GameParticles.LightningFlash;
        effect.playOnAwake = false;

        var body = template.AddComponent<Rigidbody>();
        body.mass = 1f;
        body.drag = 0f;
        body.angularDrag = 0f;
        body.useGravity = true;
        body.constraints = RigidbodyConstraints.FreezeRotation | RigidbodyConstraints.FreezePositionY;
        var capsule = template.AddComponent<CapsuleCollider>();
        capsule.radius = 0.45f;
        capsule.height = 2f;
        capsule.center = new Vector3(0f, 1f, 0f);
        capsule.friction = 0f;

        var opponent = template.AddComponent<OpponentController>();
        opponent.Pet = pet;
        opponent.pickUpEffect = effect;
        gc.Opponent = template;
    }
}
