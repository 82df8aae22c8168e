namespace Brantel.Game.Menu;

/// <summary>The tutorial most players get: the guide's steps as they are.</summary>
public sealed class TutorialNormal : Tutorial
{
}
