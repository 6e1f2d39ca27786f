using Strikepoint.Engine;
using Strikepoint.Game.Tests.Menu;
using Strikepoint.Game.Tests.Sniper;

namespace Strikepoint.Game.Tests.Robust;

/// <summary>
/// Cash a damaged or edited profile left negative or at the top of the range: every way of earning it pays
/// from 0 (the game never spends it) and stops at the top instead of wrapping to a debt.
/// </summary>
public class DamagedCashTests
{
    const int Near = int.MaxValue - 10;

    public static TheoryData<string, int, int> Cases()
    {
        var data = new TheoryData<string, int, int>();
        foreach (string way in new[] { "calendar", "free cash video", "sniper victory" })
        {
            data.Add(way, -5000, 0);
            data.Add(way, Near, int.MaxValue);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Earning_cash_pays_from_zero_and_saturates(string way, int saved, int floor)
    {
        int reward;
        string? shown = null;
        if (way == "sniper victory")
        {
            using var f = new SniperFixture(1, profile: () => Settings.SetInt(ProfileKeys.Cash, saved)).Play();
            reward = f.levels.levelCash[0] = 1200;
            int count = f.levels.currentEnemies;
            for (int k = 0; k < count; k++) f.levels.EnemyCount();
            f.Run(0.5);
            Check(f.world);
        }
        else
        {
            using var f = new MenuFixture();
            if (way == "calendar") f.world.GetSystem<DeviceSystem>().clock = new SetClock(new DateTime(2026, 3, 2, 10, 0, 0));
            else { f.Online(); Settings.SetString(ProfileKeys.Claimed(0), "true"); }
            Settings.SetInt(ProfileKeys.Cash, saved);
            f.OpenMenu();
            // The menu shows what a mission would pay on top of, not the damage.
            if (saved < 0) Assert.Equal("0", f.menu.cashText!.text);
            if (way == "calendar")
            {
                var daily = DailyReward.Instance!;
                reward = 750;
                daily.Weeks[0].Rewarditems[0] = new Rewarditem { cashReward = reward };
                f.RunSeconds(0.5);
                f.Press(daily.ClaimBtn!.name);
            }
            else
            {
                f.AdvertsLoaded();
                f.menu.EnablePanel(MenuManager.PanelRewards);
                f.world.Step();
                reward = RewardedMenu.FreeCash;
                f.Press("FreeCash", MenuManager.PanelRewards);
                f.WatchVideo();
            }
            shown = f.menu.cashText!.text;
            Check(f.world);
        }

        void Check(World world)
        {
            int expected = (int)Math.Min((long)floor + reward, int.MaxValue);
            Assert.Equal(expected, Settings.GetInt(ProfileKeys.Cash));
            if (shown != null) Assert.Equal(expected.ToString(System.Globalization.CultureInfo.InvariantCulture), shown);
            Assert.Equal(0, world.ErrorCount);
        }
    }
}
