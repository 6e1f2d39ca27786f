using Strikepoint.Engine;

namespace Strikepoint.Game;

/// <summary>
/// The menu's first-visit tutorial: at start, while the profile holds no "Tutorial" key, its first step is
/// raised (the scene shows the step). The step's controls call <see cref="TutorialOne"/>, which marks it
/// done for good.
/// </summary>
public sealed class MenuTutorial : Behaviour
{
    public const string Done = "Done";

    public MyEvent FirstStep = new();

    protected override void Start()
    {
        if (!Settings.HasKey(ProfileKeys.Tutorial)) FirstStep.Invoke();
    }

    public void TutorialOne() => Settings.SetString(ProfileKeys.Tutorial, Done);
}
