using Strikepoint.Engine;

namespace Strikepoint.Game;

/// <summary>How menus and missions ask for a rewarded video; <see cref="AdsCall.OnCompleteRewarded"/> grants what was pending.</summary>
public static class MenuRewards
{
    /// <summary>Asks the scene's rewarded videos for one; skipped (false) when the scene has none or none can play.</summary>
    public static bool Request()
    {
        var videos = World.FindObjectOfType<IRewardedVideos>();
        if (videos == null) { Log.Info("adverts: no rewarded videos in this scene"); return false; }
        return videos.ShowRewarded();
    }
}
