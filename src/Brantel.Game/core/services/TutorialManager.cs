using Brantel.Engine.Core;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Core.State;

namespace Brantel.Game.Core.Services;

/// <summary>Holds the tutorial variant of the run; the rest of the game reaches the tutorial only through it.</summary>
public class TutorialManager : Behaviour
{
    public static TutorialManager? instance;

    /// <summary>The variant in use, or none.</summary>
    public ITutorial? TutorialHandler;

    /// <summary>The two variants the holder's object carries; the one not chosen is removed.</summary>
    public ITutorial? normalTutorial;
    public ITutorial? questTutorial;

    /// <summary>The one holder.</summary>
    public static TutorialManager? _ => instance;

    /// <summary>The variant in use, when the holder and the variant are both still there; the rest of the game asks this.</summary>
    public static ITutorial? Current => instance.IsAlive() && Available(instance.TutorialHandler) ? instance.TutorialHandler : null;

    // A second holder (a later pass through "Loading") removes itself with its variants: kept, they would answer
    // every scene load a second time.
    protected override void Awake() => SingleInstance.Claim(ref instance, this);

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Picks the quest variant for players of the daily-quest group, else the normal one.</summary>
    public void TutorialChooser()
    {
        var wantQuest = Statics.IsInDailyQuestMode();
        var chosen = wantQuest ? questTutorial : normalTutorial;
        var other = wantQuest ? normalTutorial : questTutorial;

        // A later login may ask for the variant an earlier one already removed; keep the one that is left.
        if (!Available(chosen)) (chosen, other) = (other, chosen);
        if (!Available(chosen)) chosen = null;

        if (chosen is not null) Log.Info("1:" + chosen.GetType().Name);
        if (Available(other) && other is Component component) Destroy(component);
        TutorialHandler = chosen;
    }

    /// <summary>The guide's OK button.</summary>
    public void OnOkPress() => Current?.OnOkPress();

    /// <summary>The guide's abort button.</summary>
    public void OnAbortPress() => Current?.OnAbortPress();

    private static bool Available(ITutorial? tutorial) => tutorial is not null && (tutorial is not EngineObject engineObject || engineObject.IsAlive());
}
