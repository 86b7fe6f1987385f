/*
 * Builds the shipped characters, bosses and pets, and a spring, on a headless host and checks
 * their bones, shape counts, heights, colours and animation. The first tests fill bare templates
 * through the figure and pet builders; the later ones go through holders, whose children are
 * picked by index. Where a pose or state is checked, the trigger or speed is set first and the
 * host is then stepped with RunFrames, because the asserts read what those frames did to the
 * bones. xUnit makes a new instance for each test case, so no case shares a host with another, and
 * Dispose ends it.
 */
using SpeedGates.Game.Animation;
using SpeedGates.Game.Content;
using SpeedGates.Game.Models;
using SpeedGates.Platform.Animation;
using SpeedGates.Platform.Engine;
using SpeedGates.Platform.Hosting;
using SpeedGates.Platform.Rendering;

namespace SpeedGates.Game.Tests.Models;

public sealed class ModelBuilderTests : IDisposable
{
    /// <summary>
    /// Created by the field initialiser, so the host exists before a test body runs, even in tests
    /// that only build models and never step a frame.
    /// </summary>
    private readonly GameHost host = new(HostOptions.Headless());

    public void Dispose() => host.Dispose();

    private static readonly Bone[] HumanoidBones = [Bone.Root, Bone.Hips, Bone.Spine, Bone.Head, Bone.ArmL, Bone.ArmR, Bone.LegL, Bone.LegR];

    /// <summary>
    /// Ids 0 to 48, one theory case each, so a failing character is reported by itself and does not
    /// hide the ones after it.
    /// </summary>
    public static TheoryData<int> CharacterIds() { var d = new TheoryData<int>(); for (int i = 0; i < 49; i++) d.Add(i); return d; }

    [Theory]
    [MemberData(nameof(CharacterIds))]
    public void Every_character_is_a_full_rig_within_the_drawing_budget(int id)
    {
        var template = GameObject.CreateTemplate("Character" + id);
        var avatar = FigureBuilder.BuildInto(template, ModelContentLoader.Shipped.Characters[id]);
        int shapes = ModelParts.CountShapes(template.transform);
        // The lower bound matters as much as the upper one: a figure that lost parts would pass a
        // plain maximum.
        Assert.InRange(shapes, 16, 32);
        foreach (var bone in HumanoidBones) Assert.True(avatar.Has(bone), $"character {id} lacks {bone}");
        Assert.InRange(avatar.height, 1.4f, 2.1f);
        // The avatar takes its root name from the template it was built into, so the name given
        // above must come back unchanged.
        Assert.Equal("Character" + id, avatar.rootName);
    }

    [Fact]
    public void Bosses_and_pets_are_full_rigs_within_their_budget()
    {
        var catalog = ModelContentLoader.Shipped;
        for (int id = 0; id < 18; id++)
        {
            // Bones and height are checked on the avatar ModelAvatars hands out, while the shapes
            // are counted on a figure built afresh from the catalog; the avatar that BuildInto
            // returns is not looked at here.
            var avatar = ModelAvatars.Boss(id);
            var template = GameObject.CreateTemplate("Boss");
            FigureBuilder.BuildInto(template, catalog.Bosses[id]);
            Assert.InRange(ModelParts.CountShapes(template.transform), 16, 34);
            foreach (var bone in HumanoidBones) Assert.True(avatar.Has(bone), $"boss {id} lacks {bone}");
            Assert.True(avatar.height > 3f, $"boss {id} is {avatar.height} tall");
        }
        // Pets are numbered from 2 to 13, twelve in all, and are looked up by that number, not by
        // their position in the table.
        for (int n = 2; n <= 13; n++)
        {
            var template = GameObject.CreateTemplate("Pet");
            var avatar = PetBuilder.BuildInto(template, catalog.Pet(n));
            Assert.InRange(ModelParts.CountShapes(template.transform), 8, 26);
            // Spine is not demanded of a pet, which is why this list stands apart from
            // HumanoidBones.
            foreach (var bone in new[] { Bone.Root, Bone.Hips, Bone.Head, Bone.ArmL, Bone.ArmR, Bone.LegL, Bone.LegR })
                Assert.True(avatar.Has(bone), $"pet {n} lacks {bone}");
            Assert.Equal(catalog.Pet(n).Gait, avatar.style.gait);
        }
    }

    /// <summary>The colours a model is painted in, one entry per shape.</summary>
    private static List<Color> Palette(GameObject model)
    {
        var list = new List<MeshRenderer>();
        // Renderers on inactive objects count too, so the palette does not depend on what is being
        // shown.
        model.GetComponentsInChildren(list, includeInactive: true);
        return list.ConvertAll(r => r.material.albedo);
    }

    [Fact]
    public void Neighbouring_characters_on_a_tab_do_not_look_alike()
    {
        var catalog = ModelContentLoader.Shipped;
        foreach (var (tab, ids) in catalog.Tabs)
        {
            // Starts at 1 because each character is compared with the one before it; a tab with a
            // single character makes no comparison.
            for (int i = 1; i < ids.Count; i++)
            {
                var a = Palette(Build(ids[i - 1]));
                var b = Palette(Build(ids[i]));
                var shared = new HashSet<Color>(a);
                shared.IntersectWith(b);
                var all = new HashSet<Color>(a);
                all.UnionWith(b);
                // Shared distinct colours over all distinct colours of the pair: 4 shared of 8
                // gives 0.5 and passes, 3 of 5 gives 0.6 and fails. The sets drop repeats, so a
                // colour used on many shapes weighs no more than one used once. The cast keeps the
                // division from truncating to 0.
                float overlap = shared.Count / (float)all.Count;
                Assert.True(overlap < 0.6f, $"{tab}: characters {ids[i - 1]} and {ids[i]} share {overlap:P0} of their colours");
            }
        }

        static GameObject Build(int id)
        {
            var t = GameObject.CreateTemplate("C");
            FigureBuilder.BuildInto(t, ModelContentLoader.Shipped.Characters[id]);
            return t;
        }
    }

    [Fact]
    public void A_character_holder_builds_only_what_it_shows_and_hands_its_animator_the_avatar()
    {
        var holder = CharacterModels.BuildHolder(null, out var animator);
        Assert.Equal(49, holder.transform.childCount);
        Assert.Same(AnimatorControllers.Runner, animator.controller);
        // The 49 children exist from the start but carry no shapes until one is selected.
        Assert.Equal(0, ModelParts.CountShapes(holder.transform));

        CharacterModels.Select(holder, 15, animator);
        Assert.Same(ModelAvatars.Character(15), animator.avatar);
        AssertOnlyActive(holder, 15);
        // The holder's total equals that of child 15 alone, which proves that no other child was
        // built along with it.
        Assert.Equal(ModelParts.CountShapes(holder.transform.GetChild(15)), ModelParts.CountShapes(holder.transform));

        animator.SetTrigger("Start");
        animator.SetFloat("Speed", 0.6f);
        host.RunFrames(20);
        var legBefore = holder.transform.Find("Character15/Root/Hips/LegL")!.localRotation;
        // An unposed bone has the identity rotation, so any other value shows that the animator is
        // driving this leg.
        Assert.NotEqual(Quaternion.Identity, legBefore);

        // Switches skins in mid-run without setting the trigger or speed again: the animator must
        // stay in Run and bind itself to the new child.
        CharacterModels.Select(holder, 3, animator);
        host.RunFrames(3);
        AssertOnlyActive(holder, 3);
        Assert.True(animator.IsInState("Run"));
        Assert.Same(holder.transform.GetChild(3), animator.boundVariant);
        Assert.NotEqual(Quaternion.Identity, holder.transform.Find("Character3/Root/Hips/LegL")!.localRotation);
    }

    private static void AssertOnlyActive(GameObject holder, int index)
    {
        // Checks the hidden children as well as the shown one, so a second active child fails the
        // test too.
        for (int i = 0; i < holder.transform.childCount; i++)
            Assert.Equal(i == index, holder.transform.GetChild(i).gameObject.activeSelf);
    }

    [Fact]
    public void A_copied_holder_shows_and_animates_the_chosen_skin()
    {
        // The way an opponent is made: a template holder, copied, then one child shown and its avatar given.
        var template = GameObject.CreateTemplate("Opponent");
        CharacterModels.AddVariants(template.transform);
        var templateAnimator = template.AddComponent<Animator>();
        templateAnimator.controller = AnimatorControllers.Runner;

        var copy = EngineObject.Instantiate(template, new Vector3(2f, 0f, 0f), Quaternion.Identity);
        var animator = copy.GetComponent<Animator>()!;
        // The child is activated directly and not through CharacterModels.Select, so the avatar
        // has to be given by hand on the next line.
        copy.transform.GetChild(21).gameObject.SetActive(true);
        animator.avatar = ModelAvatars.Character(21);
        animator.SetTrigger("Start");
        animator.SetFloat("Speed", 0.5f);
        host.RunFrames(15);
        // Showing a child of the copy must build shapes in the copy only; the template it came
        // from stays empty.
        Assert.Equal(0, ModelParts.CountShapes(template.transform));
        Assert.True(ModelParts.CountShapes(copy.transform.GetChild(21)) > 15);
        Assert.Same(copy.transform.GetChild(21), animator.boundVariant);
        Assert.NotEqual(Quaternion.Identity, copy.transform.Find("Character21/Root/Hips/LegR")!.localRotation);
    }

    [Fact]
    public void The_pet_holder_numbers_its_pets_from_two_and_each_has_its_own_animator()
    {
        var holder = PetModels.BuildHolder(null);
        // Children 0 and 1 are empty places, so that a pet's number is also its child index: 12
        // pets and 2 places make 14.
        Assert.Equal(14, holder.transform.childCount);
        Assert.Null(holder.transform.GetChild(0).gameObject.GetComponent<Animator>());
        Assert.Null(holder.transform.GetChild(1).gameObject.GetComponent<Animator>());
        var pet = PetModels.Select(holder, 7);
        Assert.NotNull(pet);
        Assert.Same(AnimatorControllers.Pet, pet!.controller);
        AssertOnlyActive(holder, 7);
        pet.SetTrigger("Start");
        host.RunFrames(2);
        Assert.True(pet.IsInState("Run"));
        // Number 1 has no pet: Select returns null and also hides pet 7, which was showing until
        // now.
        Assert.Null(PetModels.Select(holder, 1));
        for (int i = 0; i < 14; i++) Assert.False(holder.transform.GetChild(i).gameObject.activeSelf);
    }

    [Fact]
    public void The_boss_holder_faces_the_runner_and_its_bosses_fall_when_kicked()
    {
        var holder = BossModels.BuildHolder(null);
        Assert.Equal(18, holder.transform.childCount);
        // The index comes to 2, the child that the following lines look at.
        var boss = BossModels.Select(holder, (3 - 1) % 18);
        AssertOnlyActive(holder, 2);
        var variant = holder.transform.GetChild(2);
        Assert.True(variant.forward.Z < -0.99f);
        boss.SetTrigger("Die");
        // Long enough for the fall to be played out before the head is measured.
        host.RunFrames(150);
        Assert.True(boss.IsInState("Die"));
        // Falling backwards, away from the kick: the head ends up further along +z than the feet.
        var headZ = variant.Find("Root/Hips/Spine/Head")!.position.Z;
        Assert.True(headZ > variant.position.Z + 2f, $"head at z {headZ}");
    }

    [Fact]
    public void A_spring_squashes_on_its_trigger()
    {
        var spring = SpringModel.Build(null);
        var animator = spring.GetComponent<Animator>()!;
        host.RunFrames(2);
        animator.SetTrigger("Trigger");
        host.RunFrames(4);
        // Four frames after the trigger the spine must be visibly flattened; 90 frames later it
        // must be back at full height, to three decimals.
        Assert.True(spring.transform.Find("Root/Spine")!.localScale.Y < 0.7f);
        host.RunFrames(90);
        Assert.Equal(1f, spring.transform.Find("Root/Spine")!.localScale.Y, 3);
    }
}
