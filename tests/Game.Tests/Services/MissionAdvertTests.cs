/*
 * Checks which advert calls a mission makes when its screens open, by putting a recording
 * component into the scene and comparing call names in order. Mission starts the scene with the
 * recorder in place, Calls reduces its log to names, and each Screens row pairs an action with the
 * calls it must cause.
 */
using Strikepoint.Engine;
using Strikepoint.Game.Tests.Menu;
using Strikepoint.Game.Tests.Mission;

namespace Strikepoint.Game.Tests.Services;

public class MissionAdvertTests
{
    static (MissionFixture f, GameManager gm, RecordingAdverts ads) Mission(GameTypes mode, int scene)
    {
        var f = new MissionFixture();
        RecordingAdverts? ads = null;
        // Subscribed before Start, because the recorder is created during the scene load. Gameplay
        // begins false so that finding it true later shows the mission start set it.
        f.world.SceneLoaded += _ => { ads = new SceneObject(f.world, "AdsCall", null).AddComponent<RecordingAdverts>(); ads.Gameplay = false; };
        var gm = f.Start(mode, scene);
        return (f, gm, ads!);
    }

    static string[] Calls(RecordingAdverts ads) => ads.calls.Select(c => c.call).ToArray();

    public static TheoryData<string, Action<MissionFixture, GameManager>, string[]> Screens => new()
    {
        { "pause", (_, gm) => gm.Pause(), new[] { "hide small", "interstitial", "second" } },
        { "resume", (_, gm) => gm.Resume(), new[] { "hide large", "hide second", "small" } },
        { "home", (_, gm) => gm.Home(), new[] { "interstitial" } },
        { "defeat", (f, gm) => { gm.GameFail(); f.RunSeconds(2.1); }, new[] { "hide small", "interstitial", "second" } },
        { "sniper victory", (f, gm) => { gm.GameComplete(); f.RunSeconds(2.1); }, new[] { "hide small", "interstitial", "second" } },
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void Each_mission_screen_asks_for_its_adverts(string screen, Action<MissionFixture, GameManager> open, string[] expected)
    {
        var (f, gm, ads) = Mission(GameTypes.Sniper, 4);
        using var _ = f;
        Assert.True(ads.Gameplay);
        Assert.Equal(new[] { "small", "hide large", "hide second" }, Calls(ads));
        // Clearing drops the start-up calls, so the row's list covers only its own action.
        ads.calls.Clear();
        open(f, gm);
        Assert.True(expected.SequenceEqual(Calls(ads)), $"{screen}: {string.Join(", ", Calls(ads))}");
    }
}
