using Brantel.Engine.Core;

namespace Brantel.Game.Core.Scenes;

/// <summary>Closes a simple dialog that was shown without the dialog stack.</summary>
public sealed class CloseMsgBox : Behaviour
{
    public void CloseDialog() => gameObject.SetActive(false);
}
