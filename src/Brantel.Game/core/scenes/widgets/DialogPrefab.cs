using System.Numerics;
using Brantel.Engine.Animation;
using Brantel.Engine.Core;
using Brantel.Engine.UI;

namespace Brantel.Game.Core.Scenes.Widgets;

/// <summary>
/// A dialog: a full-screen 50 % scrim holding a centred panel, with a canvas group and the shared
/// open/close animator (triggers "open" and "close"). It is built hidden; the navigator opens it.
/// </summary>
public static class DialogPrefab
{
    public static readonly Vector2 DefaultPanelSize = new(640f, 360f);

    /// <param name="name">The dialog's object name, the one screens and scripts find it by.</param>
    /// <param name="panel">The panel to put the dialog's content in.</param>
    /// <param name="animated">False for a dialog shown by switching it on, without the open and close motion.</param>
    public static GameObject Create(string name, Transform parent, Vector2 panelSize, out RectTransform panel, bool animated = true)
    {
        var root = UiFactory.NewObject(name, parent);
        root.SetActive(false);
        WidgetKit.Scrim(root);
        var group = root.AddComponent<CanvasGroup>();
        panel = WidgetKit.Panel(name + "Panel", root.transform, panelSize).Rect();
        if (!animated) return root;

        var panelRect = panel;
        root.AddComponent<DialogPose>(pose =>
        {
            pose.group = group;
            pose.panel = panelRect;
        });
        root.AddComponent<Animator>(animator =>
        {
            animator.updateMode = AnimatorUpdateMode.UnscaledTime;
            animator.runtimeAnimatorController = DialogAnimations.CreateDialogController(
                static (dialog, progress) => dialog.GetComponent<DialogPose>()?.Apply(progress));
        });
        return root;
    }
}
