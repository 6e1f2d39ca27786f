/*
 * Tests the reward cards shown after a mission: how many open for free, what they pay and when the
 * money arrives. CardsOpen brings a sniper mission to the point where the cards can be clicked,
 * and each test then clicks cards by their path and compares the stored Cash with the starting
 * 1000. The number of stars sets the number of free cards, and further cards wait for a video.
 * Several tests repeat with different seeds, so that the rules hold whichever values are drawn.
 */
using Strikepoint.Engine;
using Strikepoint.Game;

namespace Strikepoint.Game.Tests.Mission;

public class RewardCardTests
{
    /// <summary>
    /// Cash is stored before the mission starts; Star is stored after the start but before
    /// OpenCrates, so the star count is in place when the cards are dealt. The two assertions make
    /// sure card 0 has turned into its clickable face, because the tests click the Opened objects.
    /// </summary>
    static GameManager CardsOpen(MissionFixture f, int stars, int cash = 1000)
    {
        Settings.SetInt("Cash", cash);
        var gm = f.Start(GameTypes.Sniper, 4);
        Settings.SetInt("Star", stars);
        gm.OpenCrates();
        f.RunSeconds(1.5); // the closed faces turn into buttons after 1.45 s of real time
        Assert.True(gm.cardsOpened[0]!.activeSelf);
        Assert.False(gm.cardsClosed[0]!.activeSelf);
        return gm;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void One_star_pays_the_first_value_and_turns_the_rest_into_video_cards(int seed)
    {
        using var f = new MissionFixture(seed);
        var gm = CardsOpen(f, stars: 1);
        f.Click("Cards/Window/Card2/Opened");
        // The starting cash is CardsOpen's default of 1000, so the difference is what this one
        // card paid.
        int paid = Settings.GetInt("Cash") - 1000;
        Assert.Contains(paid, new[] { 50, 100, 150, 200 });
        Assert.Equal(paid.ToString(), gm.cardRewardText[2]!.text);
        Assert.True(gm.continueButton!.activeSelf);
        Assert.True(gm.rewardedSign[0]!.activeSelf);
        Assert.False(gm.cardsOpened[2]!.GetComponent<Button>()!.interactable);
        Assert.True(gm.cardsOpened[2]!.GetComponent<Animator>()!.enabled);

        f.Click("Cards/Window/Card0/Opened"); // no free card left: waits for a video
        Assert.True(gm.cardReward);
        // The second click only marks a card as waiting: the balance still holds the first payment
        // alone.
        Assert.Equal(1000 + paid, Settings.GetInt("Cash"));
        Assert.Equal("0", gm.cardsLeft!.text);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(11)]
    public void Three_stars_open_three_free_cards_worth_500_paid_once_at_the_third(int seed)
    {
        using var f = new MissionFixture(seed);
        var gm = CardsOpen(f, stars: 3);
        Assert.Equal("3", gm.cardsLeft!.text);
        f.Click("Cards/Window/Card1/Opened");
        f.Click("Cards/Window/Card0/Opened");
        // Two of the three cards are open, yet nothing has been paid. The whole 500 comes with the
        // last free card, which takes the balance from 1000 to 1500 in one go.
        Assert.Equal(1000, Settings.GetInt("Cash"));
        Assert.False(gm.continueButton!.activeSelf);
        f.Click("Cards/Window/Card2/Opened");
        Assert.Equal(1500, Settings.GetInt("Cash"));
        // Parsing the text of every card also demands that each one shows a number by now.
        int sum = gm.cardRewardText.Sum(t => int.Parse(t!.text));
        Assert.Equal(500, sum);
        Assert.True(gm.continueButton.activeSelf);
        Assert.Equal("0", gm.cardsLeft.text);
    }

    [Fact]
    public void Two_stars_pay_both_values_when_the_second_opens()
    {
        using var f = new MissionFixture(3);
        var gm = CardsOpen(f, stars: 2);
        f.Click("Cards/Window/Card0/Opened");
        Assert.Equal(1000, Settings.GetInt("Cash"));
        f.Click("Cards/Window/Card1/Opened");
        // The expected sum is read from the manager's own tables after the payout, so the test
        // does not depend on which entries the seed selects.
        int a = gm.integers01[gm.x], b = gm.integers02[gm.y];
        Assert.Equal(1000 + a + b, Settings.GetInt("Cash"));
    }

    [Fact]
    public void A_rewarded_card_opens_with_one_of_the_video_values()
    {
        using var f = new MissionFixture(5);
        var gm = CardsOpen(f, stars: 1);
        f.Click("Cards/Window/Card0/Opened");
        // The free card has already paid, so its balance is the base for measuring the video card
        // alone.
        int afterFree = Settings.GetInt("Cash");
        f.Click("Cards/Window/Card1/VideoButton");
        Assert.True(gm.cardReward);
        Assert.Equal(1, gm._indexrewarded);
        // Called by hand in place of a finished video. The index stored by the click tells it
        // which card to fill, hence the text of card 1 below.
        gm.CardRewarded();
        int paid = Settings.GetInt("Cash") - afterFree;
        Assert.Contains(paid, new[] { 400, 450, 500, 350, 250 });
        Assert.Equal(paid.ToString(), gm.cardRewardText[1]!.text);
    }

    [Fact]
    public void The_card_flip_runs_while_the_game_is_frozen()
    {
        using var f = new MissionFixture();
        var gm = CardsOpen(f, stars: 1);
        // Frozen only after CardsOpen has finished. A flip driven by scaled time would now stay at
        // its narrow starting width.
        Time.timeScale = 0f;
        var card = gm.cardsOpened[1]!;
        f.Click("Cards/Window/Card1/Opened");
        f.world.Step();
        // Taken one frame after the click, while the card is still narrow; 0.6 seconds later it
        // must be back at nearly full width.
        float early = card.transform.localScale.X;
        f.RunSeconds(0.6);
        Assert.True(early < 0.9f, $"the flip starts edge-on, scale {early}");
        Assert.True(card.transform.localScale.X > 0.99f);
    }
}
