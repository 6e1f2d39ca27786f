using System.Collections;
using Strikepoint.Engine;

namespace Strikepoint.Game;

/// <summary>
/// The rewarded videos of the menu and the missions until the advert controller plays real ones: with the network up, a
/// "video" screen shows for a few seconds and then counts as watched to the end; without it the request
/// is refused, as the advert facade refuses it.
/// </summary>
public sealed class RewardedVideoStandIn : Behaviour, IRewardedVideos
{
    public const float VideoSeconds = 2f;
    public SceneObject? videoScreen;
    public bool playing { get; private set; }

    public bool ShowRewarded()
    {
        if (playing) return true;
        if (Device.internetReachability == NetworkReachability.NotReachable)
        {
            Log.Info("adverts: no rewarded video without the network");
            return false;
        }
        StartRoutine(Play());
        return true;
    }

    IEnumerator Play()
    {
        playing = true;
        videoScreen?.SetActive(true);
        yield return new WaitRealSeconds(VideoSeconds);
        videoScreen?.SetActive(false);
        playing = false;
        if (GameManager.Instance != null) MissionRewards.OnCompleteRewarded();
        else MenuRewards.OnCompleteRewarded();
    }
}
