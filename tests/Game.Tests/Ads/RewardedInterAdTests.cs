/*
 * Takes rewarded interstitials through the plugin, from load to close or failed show. Their
 * callback receives the reward object besides the unit and the earned flag, and the plugin offers
 * a ready-made one that loads the next ad. Loads are posted, so frames must run before a request
 * is recorded. Unlike a rewarded video, a second load request made before that frame gets a new
 * wrapper.
 */
using SilentEdge.Game.Ads;
using SilentEdge.Services.Ads;

namespace SilentEdge.Game.Tests.Ads;

[Collection(AdsCollection.Name)]
public sealed class RewardedInterAdTests
{
    private static string Unit => MediationSettings.rewardedInterstitialId;

    [Fact]
    public void An_earned_reward_closed_through_the_ready_made_callback_logs_three_lines_destroys_and_reloads()
    {
        // The stored 1 turns ads off, so the test also shows that this format still loads and
        // shows then.
        var rig = AdsRig.Create(beforeScene: world => world.Store.SetInt("", 1)).Start();
        rig.Plugin.LoadRewardedInterstitialAd(Unit);
        rig.Seconds(1);
        Assert.True(rig.Plugin.isRewadedInterAdAvailable());

        rig.Plugin.ShowRewardedInterAd("ignored", rig.Plugin.onRewardedInterCloseAction);
        rig.Frames(3);
        rig.Seconds(16);
        rig.CloseFullScreenAd();

        Assert.Contains("AdsPlugin: onRewardedInterCloseAction=========User Should Be Rewarded======= True", rig.Log.Lines);
        Assert.Contains("AdsPlugin: onRewardedInterCloseAction=========AdUnitId=======- " + Unit, rig.Log.Lines);
        Assert.Contains("AdsPlugin: onRewardedInterCloseAction=========Reward Completed======= Reward(Type: coins, Amount: 10)", rig.Log.Lines);
        // The first load plus the one that the ready-made callback starts after the close.
        Assert.Equal(2, rig.RequestCount(Unit));
    }

    [Fact]
    public void A_close_without_the_reward_passes_the_wrappers_earlier_reward_with_earned_false()
    {
        var rig = AdsRig.Create().Start();
        var closes = new List<(Reward? Reward, bool Earned)>();
        rig.Plugin.LoadRewardedInterstitialAd(Unit);
        var wrapper = rig.Plugin.loadedRewardedInterAd!;
        foreach (var watched in new[] { 16f, 1f })
        {
            // Loading through the same wrapper keeps its state between the rounds; a new wrapper
            // would not hold the reward of the first one.
            wrapper.LoadRewardedInterAd(Unit, -1, null);
            rig.Seconds(1);
            rig.Plugin.ShowRewardedInterAd(Unit, (_, reward, earned) => closes.Add((reward, earned)));
            rig.Frames(3);
            rig.Seconds(watched);
            rig.CloseFullScreenAd();
        }

        // After 16 s the reward is 10 coins with true; after 1 s the same 10 coins come again with
        // false. A callback must therefore go by the flag, not by whether a reward is present.
        Assert.Equal([(new Reward("coins", 10), true), (new Reward("coins", 10), false)], closes);
    }

    [Fact]
    public void A_show_with_nothing_available_logs_nothing_of_the_facade_and_never_calls_back()
    {
        var rig = AdsRig.Create().Start();
        // Drops the start-up lines, so that the empty log at the end speaks for the show alone.
        rig.Log.Clear();
        var called = false;

        rig.Plugin.ShowRewardedInterAd(Unit, (_, _, _) => called = true);
        rig.Frames(2);

        Assert.False(called);
        Assert.Empty(rig.Log.Lines);
    }

    [Fact]
    public void A_load_request_before_the_posted_load_has_run_replaces_the_wrapper_and_both_load()
    {
        var rig = AdsRig.Create().Start();

        rig.Plugin.LoadRewardedInterstitialAd(Unit);
        var first = rig.Plugin.loadedRewardedInterAd;
        rig.Plugin.LoadRewardedInterstitialAd(Unit);
        rig.Frames(1);

        Assert.NotSame(first, rig.Plugin.loadedRewardedInterAd);
        // Replacing the wrapper does not cancel the load already posted for the first one, so both
        // reach the network.
        Assert.Equal(2, rig.RequestCount(Unit));
    }

    [Fact]
    public void A_failed_show_posts_a_new_load_and_never_calls_back()
    {
        var rig = AdsRig.Create();
        rig.Network.SetUnit(Unit, new AdUnitProfile { FailureMode = AdFailureMode.FailsToShow });
        rig.Start();
        rig.Plugin.LoadRewardedInterstitialAd(Unit);
        rig.Seconds(1);
        var called = false;

        rig.Plugin.ShowRewardedInterAd(Unit, (_, _, _) => called = true);
        rig.Frames(4);

        Assert.False(called);
        // One request from the test and one posted after the failed show, with the caller's
        // callback left out.
        Assert.Equal(2, rig.RequestCount(Unit));
        Assert.Contains("RewardedInterAdManager RewardedOnAdFailedToShow(): Callback MSG - The ad could not be shown.", rig.Log.Lines);
    }
}
