namespace Strikepoint.Game;

/// <summary>
/// The advert facade's rewarded videos, as requesters ask for them. A requester sets its own pending flag;
/// when a video completes, <see cref="AdsCall.OnCompleteRewarded"/> grants every flag that is set.
/// </summary>
public interface IRewardedVideos
{
    /// <summary>Starts a video; false when none can play (no network), and then nothing will complete.</summary>
    bool ShowRewarded();
}
