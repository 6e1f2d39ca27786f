using Strikepoint.Engine;

namespace Strikepoint.Game;

/// <summary>One day's reward of the calendar: a weapon, a weapon skin, grenades, experience, or (none set) cash.</summary>
public sealed class Rewarditem
{
    public string rewardName = "";
    public Color rewardicons = Color.white;
    public bool weapon, weaponskins, grenades, xp;
    /// <summary>The weapon of a weapon or skin reward; the amount of a grenade or experience reward.</summary>
    public int index;
    public int skinIndex;
    public int cashReward;
}

/// <summary>A week of the calendar: one reward per day.</summary>
public sealed class Week
{
    public List<Rewarditem> Rewarditems = new();
}
