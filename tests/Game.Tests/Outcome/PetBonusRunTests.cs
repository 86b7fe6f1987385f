/*
 * Plays level 4 from start to finish with a bot, once without a pet and once with each of two
 * pets, and checks start speed, reward and the pet's place beside the runner. The pet and
 * multiplier are saved before the scene starts, the bot steers before each frame, and the reward
 * is compared and collected after the run.
 */
using SpeedGates.Game.Autoplay;
using SpeedGates.Game.Collections;
using SpeedGates.Game.GameFlow;
using SpeedGates.Game.Tests.Scene;
using SpeedGates.Platform.Rendering;

namespace SpeedGates.Game.Tests.Outcome;

/// <summary>A whole level played by the careful bot, with and without a pet: what the pet's two bonuses do to it.</summary>
public sealed class PetBonusRunTests
{
    // Pet 12 (Cinder) gives +25 % revenue and +25 % speed; pet 4 (Hopper) +5 % and +10 %.
    public static TheoryData<int, int, int> Pets => new()
    {
        { PetShopController.NoPet, 0, 25 },
        { 4, 5, 28 },
        { 12, 25, 31 },
    };

    /// <summary>
    /// Without a pet the run starts at 25; 10 % more is 27.5, expected as 28, and 25 % more is
    /// 31.25, expected as 31.
    /// </summary>
    [Theory]
    [MemberData(nameof(Pets))]
    public void A_pet_runs_beside_the_runner_and_raises_its_start_speed_and_its_reward(int pet, int revenue, int startSpeed)
    {
        using var game = new GameSceneHost(level: 4, seed: 3, prepare: s =>
        {
            s.currentPet = pet;
            s.unlockedPets[pet] = true;
            s.multiplier = 1.5f;
        });
        var bot = new Autoplayer(GameSceneHost.Shipped, AutoplayPolicy.Good);
        // Negative until the first frame in which the run has started, so later speed changes do
        // not overwrite the start speed.
        float speedAtStart = -1f;
        int besideChecks = 0;
        // Gives up after 5400 frames, 90 seconds of play; the Completed check below then fails.
        for (int frame = 0; frame < 60 * 90 && bot.Completed == 0; frame++)
        {
            bot.BeforeFrame(game.Host.Input, 1f / 60f);
            game.Frames(1);
            var gc = game.Gc;
            if (speedAtStart < 0f && gc.started) speedAtStart = game.Pc.speed;
            if (pet != PetShopController.NoPet && gc.started && !gc.hasFinished && frame % 30 == 0)
            {
                // Running with the runner, a step behind on its left, in its own gait.
                var offset = game.Pc.Pet.transform.GetChild(pet).position - game.Pc.transform.position;
                // Turns the offset into the runner's own frame so that bends do not matter. The
                // expected height is the measured one, so only left and behind are tested.
                Assert.True(Vector3.Distance(Vector3.Transform(offset, Quaternion.Inverse(game.Pc.transform.rotation)), new Vector3(-0.8f, offset.Y, -1f)) < 0.05f,
                    $"the pet is {offset} from the runner");
                Assert.True(game.Pc.petAnim!.IsInState("Run"), $"the pet is in {game.Pc.petAnim.currentState?.name}");
                besideChecks++;
            }
        }

        Assert.Equal(1, bot.Completed);
        Assert.Equal(AutoplayOutcome.Win, bot.LastResult.Outcome);
        Assert.Equal(startSpeed, speedAtStart);
        if (pet != PetShopController.NoPet) Assert.True(besideChecks > 5, "the run was too short to watch the pet");
        int dollars = game.Pc.dollarsInOneGame;
        Assert.True(dollars > 0);
        int reward = GameController.RewardFor(1.5f, dollars, revenue);
        Assert.Equal(reward, game.Gc.reward);
        Assert.Equal(reward.ToString(), game.Gc.ResultText.text);
        if (revenue > 0) Assert.True(reward > GameController.RewardFor(1.5f, dollars, 0));
        Assert.Equal(revenue > 0 ? PetShopController.instance!.greenColor : new Color(1f, 1f, 1f, 1f), game.Gc.ResultText.color);

        // Read after the run, so the difference below is the collected reward alone.
        int before = game.Sv.dollars;
        game.Gc.CollectReward();
        Assert.Equal(before + reward, game.Sv.dollars);
    }
}
