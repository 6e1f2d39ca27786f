namespace Strikepoint.Game;

/// <summary>
/// A mission director's doubled reward waiting for a rewarded video (the zombie level's and the
/// deathmatch's): the director sets its flag and asks for a video; when one completes in a mission, the
/// advert facade grants every pending one after the reward cards and the HUD's doubled reward.
/// </summary>
public interface IDoubledReward
{
    bool rewardPending { get; }
    /// <summary>Grants the doubled reward and clears the flag.</summary>
    void GrantPendingReward();
}
